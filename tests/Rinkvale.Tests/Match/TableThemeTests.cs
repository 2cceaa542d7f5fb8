/*
 * Plays short matches under a stored theme and checks what the table looks like. The theme number
 * goes into the key-value store before the fixture is built, so the match starts with that theme
 * already chosen. The tests then read sprites, sizes and materials from the live screen and
 * compare them with the resources of the same theme number. Themes 1, 9 and 10 form the neon
 * group, which has its own expectations.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Table;

namespace Rinkvale.Tests.Match;

/// <summary>How the chosen table theme reaches the match: one fresh outline per visit, and the theme's effects.</summary>
public class TableThemeTests
{
    [Fact]
    public void Building_the_theme_twice_within_one_frame_still_leaves_exactly_one_outline()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true, "Easy");
        f.host.Frames(2);

        // Both calls run inside one With, so no frame passes between them. The count below is
        // taken a frame later and includes inactive objects, so a merely hidden leftover would
        // fail it too.
        f.host.With(() =>
        {
            f.manager.GenerateTheme();
            f.manager.GenerateTheme();
        });
        f.host.Frames(1);

        var outlines = f.host.With(() => f.scene.FindObjectsOfType<ShapeController>(includeInactive: true));
        var outline = Assert.Single(outlines);
        Assert.Same(f.manager.gamePlayScreen.transform, outline.transform.parent);
        Assert.Equal(Vector3.Zero, outline.transform.position);
    }

    public static TheoryData<int> AllThemes()
    {
        var themes = new TheoryData<int>();
        // Theme numbers start at 1 and ThemeCount itself is included, because they are used
        // directly in resource paths such as Boundary/1/background.
        for (var t = 1; t <= global::Rinkvale.Art.ArtPaths.ThemeCount; t++) themes.Add(t);
        return themes;
    }

    [Theory]
    [InlineData(1080, 1920, 1)]   // the picture's own shape
    [InlineData(1536, 2048, 1)]   // tablet: wider
    [InlineData(1080, 2400, 4)]   // tall: narrower
    [InlineData(720, 1600, 9)]
    [InlineData(2000, 1000, 3)]   // a landscape window
    public void The_table_background_keeps_its_own_shape_and_its_sides_fill_a_wider_screen(int width, int height, int theme)
    {
        using var f = new MatchFixture(width, height, store: s => s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme));
        f.StartMatch(againstComputer: false);
        var bg = f.screen.background;
        var picture = bg.centre.sprite!;
        // The view is 10 units high, so half its width is 5 times the aspect: 1080x1920 gives
        // 2.8125 and 1536x2048 gives 3.75.
        var halfWidth = 5f * width / height;

        // Round markings: the picture is drawn at its own aspect, the table's full height.
        Assert.Equal(10f, bg.centre.size.Y, 3);
        Assert.Equal((float)picture.rect.Width / picture.rect.Height, bg.centre.size.X / bg.centre.size.Y, 3);
        // Strips are expected only where the picture is narrower than the screen. The 0.001 margin
        // keeps rounding in an exact fit from counting as a gap.
        var sides = bg.centre.size.X / 2 < halfWidth - 0.001f;
        Assert.Equal(sides, bg.left.gameObject.activeInHierarchy);
        Assert.Equal(sides, bg.right.gameObject.activeInHierarchy);
        if (!sides) return;
        foreach (var (side, sign) in new[] { (bg.left, -1f), (bg.right, 1f) })
        {
            // From the picture's edge to the screen's edge, and no further.
            var x = side.transform.position.X;
            Assert.Equal(sign * bg.centre.size.X / 2, x - sign * side.size.X / 2, 3);
            Assert.Equal(sign * halfWidth, x + sign * side.size.X / 2, 3);
            Assert.Same(picture.texture, side.sprite!.texture);
            Assert.True(side.sprite.rect.Width <= picture.rect.Width / 3, "only the plain outer strip of the picture");
        }
    }

    [Theory]
    [MemberData(nameof(AllThemes))]
    public void Each_theme_takes_its_background_and_the_neon_ones_their_own_sprites_materials_and_effects(int theme)
    {
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
            // Effects are switched on for every theme, so their absence below can only come from
            // the theme and not from the player's setting.
            s.SetInt(nameof(GeneralDataManager.IsParticleEffectOn), 1);
        });
        f.StartMatch(againstComputer: true, "Easy", colour1: 2);
        f.WaitForPlay();
        var neon = theme is 1 or 9 or 10;
        var s = f.screen;

        Assert.Same(f.host.With(() => Resources.Load<Sprite>($"Boundary/{theme}/background")), s.bgSprite.sprite);
        Assert.All(s.themeObjs, o => Assert.Equal(!neon, o.activeSelf));
        Assert.Equal(neon ? null : f.host.With(() => Resources.Load<Sprite>($"Boundary/{theme}/goal_section")), s.goalUp.sprite);
        var mallets = f.host.With(() => neon ? GeneralDataManager.Inst!.neonBalls : GeneralDataManager.Inst!.foosBalls);
        // The colour is a zero-based index, so colour1: 2 picks the third sprite of the list.
        Assert.Same(mallets[2], f.mallet(1).transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.All(f.table.allLines, piece => Assert.Equal(neon ? "LineMaterial" : "LineMaterial_Alpha", piece.material!.name));

        // A mallet hit and a wall hit: the trail and the bursts belong to theme 1 alone.
        f.Throw(MatchFixture.Xy(f.mallet(1).transform.position) + new Vector2(0, 0.9f), new Vector2(0, -9f));
        // The puck starts 0.9 above the mallet's centre at 9 units a second, so it makes contact
        // within 0.1 s.
        f.host.Advance(0.15f);
        f.Throw(new Vector2(-1.5f, -1f), new Vector2(-12f, 0));
        f.host.Advance(0.3f);
        Assert.Equal(theme == 1, f.puck!.ballParticle.isPlaying);
        Assert.Equal(theme == 1, f.hud.bursts.Count > 0);
    }
}
