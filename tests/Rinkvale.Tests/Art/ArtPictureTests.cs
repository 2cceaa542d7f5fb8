/*
 * Measures the drawn pictures pixel by pixel, using the registry the fixture fills once and the
 * measuring helpers in PixelChecks. Some tests walk the whole registry, others take a family such
 * as tables, round pieces or repeating strips and check its size, opacity, contrast or seams. Two
 * tests check the measuring itself, feeding the likeness and seam checks pictures whose answer is
 * known, so that the limits used elsewhere mean something.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Art;

/// <summary>The pictures themselves: drawn, sized for their place, seamless where they repeat.</summary>
public sealed class ArtPictureTests : IClassFixture<ArtFixture>
{
    private readonly AssetRegistry _assets;

    public ArtPictureTests(ArtFixture fixture) => _assets = fixture.assets;

    /// <summary>
    /// Deferred: the sprites are looked up as the caller enumerates, and again on each new call.
    /// </summary>
    private IEnumerable<(string path, Sprite sprite)> All() => _assets.paths.Select(p => (p, _assets.Load<Sprite>(p)));

    [Fact]
    public void Every_picture_is_drawn_rather_than_blank_or_flat()
    {
        foreach (var (path, sprite) in All())
        {
            // Plain white is meant to be flat and would fail the shape test, so it is skipped here
            // and checked on its own after the loop.
            if (path == "UI/white") continue;
            Assert.True(PixelChecks.OpaqueShare(sprite.texture) > 0.03, $"{path} is nearly empty");
            // White glyphs and particles carry their shape in their opacity; everything else in its colours too.
            var shaped = PixelChecks.LumaSpread(sprite.texture) > 2 || PixelChecks.AlphaSpread(sprite.texture) > 40;
            Assert.True(shaped, $"{path} is a flat fill");
        }
        Assert.All(_assets.Load<Sprite>("UI/white").texture.pixels, p => Assert.Equal(Color.White, p));
    }

    /// <summary>
    /// A puck's rim has a light band and a dark band, and only the better of the two has to reach a
    /// contrast of 3 against the table. A light table can thus be answered by the dark band and a
    /// dark table by the light one.
    /// </summary>
    [Fact]
    public void Every_puck_has_a_rim_that_stands_out_on_every_table()
    {
        for (var ball = 1; ball <= ArtPaths.BallCount; ball++)
        {
            var puck = _assets.Load<Sprite>(ArtPaths.BallThumb(ball)).texture;
            // Turns the drawing's own units into texture pixels, so the bands below stay on the
            // rim whatever size the texture is.
            var scale = puck.width / (float)global::Rinkvale.Art.Pieces.PuckArt.Size;
            var r = global::Rinkvale.Art.Pieces.PuckArt.Radius * scale;
            // The light band runs from 7 to 3 units inside the edge and the dark one from 2.5 to
            // 0.5. The half-unit gap keeps the boundary between them out of both means.
            var light = PixelChecks.RingMean(puck, r - 7 * scale, r - 3 * scale);
            var dark = PixelChecks.RingMean(puck, r - 2.5f * scale, r - 0.5f * scale);
            for (var theme = 1; theme <= ArtPaths.ThemeCount; theme++)
            {
                var table = _assets.Load<Sprite>($"Boundary/{theme}/background").texture;
                var floor = PixelChecks.RingMean(table, 0, table.width);
                var best = Math.Max(PixelChecks.Contrast(light, floor), PixelChecks.Contrast(dark, floor));
                Assert.True(best >= 3, $"puck {ball} on table {theme}: its rim stands out only {best:0.0}:1");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_neon_crease_ends_short_of_the_wall_rather_than_under_it(int theme)
    {
        var bg = _assets.Load<Sprite>($"Boundary/{theme}/background").texture;
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var (cx, r, top) = (Rinkvale.Art.Tables.TableGeometry.CX, Rinkvale.Art.Tables.TableGeometry.Crease, Rinkvale.Art.Tables.TableGeometry.GoalLineTop);
        // The first sample is the lowest point of the arc, straight below the centre. The second
        // is its left end, one pixel below the goal line. With a luma of 200 at the bottom, the
        // end must stay under 120.
        var (bottomOfArc, atWall) = (bg.GetPixel((int)cx, (int)(top + r)), bg.GetPixel((int)(cx - r), (int)top + 1));
        Assert.True(Luma(atWall) < 0.6f * Luma(bottomOfArc), $"the crease's tube is still lit where it meets the wall: {atWall} against {bottomOfArc}");
    }

    [Fact]
    public void Table_backgrounds_are_opaque_and_fit_a_nine_by_sixteen_screen()
    {
        for (var n = 1; n <= 10; n++)
        {
            var bg = _assets.Load<Sprite>($"Boundary/{n}/background");
            Assert.All(bg.texture.pixels, p => Assert.Equal(255, p.A));
            // Under the match camera a 9:16 screen shows 5.625 × 10 world units.
            Assert.Equal(5.625f, bg.size.X, 3);
            // The width follows from the height: 10 × 9 / 16 = 5.625. Both are compared to three
            // decimals.
            Assert.Equal(10f, bg.size.Y, 3);
        }
    }

    [Fact]
    public void Themes_are_distinct_tables_not_recolours()
    {
        // Ten maps give 45 pairs, and each pair must stay under the limit that the recolour test
        // below shows a mere change of colours exceeds.
        var looks = Enumerable.Range(1, 10).Select(n => PixelChecks.DetailMap(_assets.Load<Sprite>($"Boundary/{n}/background").texture)).ToArray();
        for (var a = 0; a < looks.Length; a++)
        for (var b = a + 1; b < looks.Length; b++)
        {
            var r = PixelChecks.Correlation(looks[a], looks[b]);
            Assert.True(r < 0.95, $"themes {a + 1} and {b + 1} are the same drawing (detail correlation {r:F2})");
        }
    }

    [Fact]
    public void The_likeness_check_sees_through_a_recolour()
    {
        var wood = _assets.Load<Sprite>("Boundary/3/background").texture;
        var recoloured = PixelChecks.Make(wood.width, wood.height, (x, y) =>
        {
            var p = wood.GetPixel(x, y);
            // Rotating the channels changes the colours but moves no shape, so the detail must
            // still correlate above 0.95.
            return new Color(p.B, p.R, p.G, p.A);
        });
        Assert.True(PixelChecks.Correlation(PixelChecks.DetailMap(wood), PixelChecks.DetailMap(recoloured)) > 0.95);
    }

    public static IEnumerable<object[]> RoundPieces()
    {
        for (var n = 1; n <= 10; n++) yield return new object[] { $"Thumb/Ball/{n}" };
        for (var k = 1; k <= 4; k++)
        {
            yield return new object[] { $"Mallet/Neon/{k}" };
            yield return new object[] { $"Mallet/Classic/{k}" };
        }
    }

    [Theory]
    [MemberData(nameof(RoundPieces))]
    public void Pucks_and_mallets_are_round_one_unit_bodies_on_a_clear_ground(string path)
    {
        var sprite = _assets.Load<Sprite>(path);
        var t = sprite.texture;
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.Equal(0, t.GetPixel(t.width - 1, t.height - 1).A);
        Assert.Equal(255, t.GetPixel(t.width / 2, t.height / 2).A);
        // The body is 128 pixels across at 128 pixels per unit: one unit, sized by the template's scale.
        Assert.Equal(128f, sprite.pixelsPerUnit);
        // A point 60 pixels left of the centre lies just inside the 64-pixel radius, so a body
        // drawn too small fails here.
        Assert.Equal(255, t.GetPixel(t.width / 2 - 60, t.height / 2).A);
    }

    [Fact]
    public void Caps_are_one_line_width_across_at_the_cap_scale()
    {
        // A cap must therefore be about 5.13 units wide before scaling, since 0.4 / 0.078 ≈ 5.13.
        foreach (var cap in ArtLibrary.CapSprites(_assets))
            Assert.Equal(0.4f, cap.size.X * 0.078f, 3);
    }

    public static IEnumerable<object[]> Repeating()
    {
        for (var i = 0; i < 8; i++) yield return new object[] { $"Line/{i}" };
        foreach (var n in new[] { 2, 3, 4, 5, 6, 7, 8 }) yield return new object[] { $"Boundary/{n}/line_section" };
    }

    [Theory]
    [MemberData(nameof(Repeating))]
    public void Repeating_pictures_wrap_in_u_without_a_seam(string path)
    {
        var t = _assets.Load<Sprite>(path).texture;
        // Both checks are needed: the flag marks the texture as repeating in u, while the pixels
        // decide whether its last column runs smoothly into its first.
        Assert.True(t.wrapU);
        Assert.True(PixelChecks.TilesSeamlessly(t, out var seam, out var inside), $"{path}: seam step {seam}, largest inner step {inside}");
    }

    [Fact]
    public void The_seam_check_catches_a_picture_that_does_not_repeat()
    {
        // A ramp along u jumps from its brightest column back to its darkest.
        var ramp = PixelChecks.Make(64, 8, (x, _) => new Color(x * 4, x * 4, x * 4, 255));
        // Neighbouring columns differ by 4, but the seam falls from 252 to 0.
        Assert.False(PixelChecks.TilesSeamlessly(ramp, out _, out _));
        // One full sine period spans the 64 columns, so the seam from 115 back to 127 is a step of
        // 12, no larger than those inside.
        var wave = PixelChecks.Make(64, 8, (x, _) => { var v = (int)(127 + 120 * Math.Sin(x * Math.PI * 2 / 64)); return new Color(v, v, v, 255); });
        Assert.True(PixelChecks.TilesSeamlessly(wave, out _, out _));
    }

    [Theory]
    [InlineData("Line/0")]
    [InlineData("Line/1")]
    public void Line_looks_fade_out_at_both_edges_of_their_width(string path)
    {
        var t = _assets.Load<Sprite>(path).texture;
        // Every sixteenth column is sampled: nearly clear at the top and bottom rows, fully opaque
        // in the middle.
        for (var x = 0; x < t.width; x += 16)
        {
            Assert.True(t.GetPixel(x, 0).A < 8, $"{path} top edge");
            Assert.True(t.GetPixel(x, t.height - 1).A < 8, $"{path} bottom edge");
            Assert.Equal(255, t.GetPixel(x, t.height / 2).A);
        }
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_pictures()
    {
        var sliced = All().Where(a => a.sprite.border != Vector4.Zero).ToList();
        // Naming two known pictures keeps the loop below from passing on an empty list.
        Assert.Contains(sliced, a => a.path == "UI/panel");
        Assert.Contains(sliced, a => a.path == "UI/button_primary");
        foreach (var (path, sprite) in sliced)
        {
            var b = sprite.border;
            // The strict comparison leaves at least a sliver of middle to stretch: borders of 20
            // and 20 fail in a picture 40 wide.
            Assert.True(b.X + b.Z < sprite.texture.width, $"{path} is not wide enough for its borders");
            Assert.True(b.Y + b.W < sprite.texture.height, $"{path} is not tall enough for its borders");
        }
    }

    [Fact]
    public void Theme_thumbnails_show_the_table_with_rounded_corners()
    {
        for (var n = 1; n <= 10; n++)
        {
            var t = _assets.Load<Sprite>($"Thumb/Theme/{n}").texture;
            Assert.True(t.height > t.width);
            // The full backgrounds are opaque everywhere, so a clear corner shows that the
            // thumbnail has been cut to a rounded shape.
            Assert.Equal(0, t.GetPixel(0, 0).A);
            Assert.Equal(255, t.GetPixel(t.width / 2, t.height / 2).A);
        }
    }
}
