/*
 * Checks the picture registry that the shared fixture fills once, reading it without adding to it.
 * A static list of path and name pairs feeds a theory that loads each path as a sprite, so a
 * picture that is missing or misnamed fails as its own case. The other tests cover what single
 * lookups cannot show: wall pieces that must be absent, the order in which folders and library
 * lists come back, and looks measured from the pixels themselves. Two small helpers reduce a
 * texture to its mean colour and measure how far apart two such colours are.
 */
using Rinkvale.Art;
using Rinkvale.Engine;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Tests.Art;

/// <summary>Every path the game loads a picture by exists, with the sprite name the game looks it up by.</summary>
public sealed class ArtCatalogueTests : IClassFixture<ArtFixture>
{
    private static readonly int[] Neon = { 1, 9, 10 };
    /// <summary>
    /// Themes whose walls are drawn from separate sections. RequiredSprites demands the three
    /// sections for each of these, and the neon test asserts that its own themes are not listed
    /// here, so the two cannot contradict each other.
    /// </summary>
    private static readonly int[] Classic = { 2, 3, 4, 5, 6, 7, 8 };

    private readonly AssetRegistry _assets;

    public ArtCatalogueTests(ArtFixture fixture) => _assets = fixture.assets;

    /// <summary>
    /// The name is the last segment of the path, so names repeat across folders:
    /// "Boundary/1/background" and "Boundary/2/background" are both named "background". Only the
    /// path tells them apart. The list is static because xUnit reads member data without an
    /// instance of the class.
    /// </summary>
    public static IEnumerable<object[]> RequiredSprites()
    {
        for (var n = 1; n <= 10; n++)
        {
            yield return new object[] { $"Boundary/{n}/background", "background" };
            yield return new object[] { $"Thumb/Theme/{n}", n.ToString() };
            yield return new object[] { $"Thumb/Ball/{n}", n.ToString() };
        }
        foreach (var n in Classic)
        {
            yield return new object[] { $"Boundary/{n}/goal_section", "goal_section" };
            yield return new object[] { $"Boundary/{n}/corner_section", "corner_section" };
            yield return new object[] { $"Boundary/{n}/line_section", "line_section" };
        }
        for (var k = 1; k <= 4; k++)
        {
            yield return new object[] { $"Mallet/Neon/{k}", k.ToString() };
            yield return new object[] { $"Mallet/Classic/{k}", k.ToString() };
        }
        for (var i = 0; i < 8; i++)
        {
            yield return new object[] { $"Line/{i}", i.ToString() };
            yield return new object[] { $"Cap/{i}", i.ToString() };
        }
        foreach (var ui in new[]
                 {
                     "logo", "backdrop", "vignette", "bar_track", "bar_fill", "panel", "popup", "button_primary", "button_secondary",
                     "button_danger", "button_gold", "button_round", "button_round_secondary", "button_round_danger", "switch_on",
                     "switch_off", "tab_on", "tab_off", "tile", "tile_selected", "toast", "coin_panel", "banner", "badge_in_use", "white",
                 })
            yield return new object[] { $"UI/{ui}", ui };
        // The icon_ prefix belongs to both the path and the name: "coin" gives "UI/icon_coin"
        // named "icon_coin".
        foreach (var icon in new[]
                 {
                     "coin", "gear", "pause", "home", "restart", "play", "music", "sound", "vibration", "effects", "theme", "more", "close",
                     "video", "star", "share", "privacy", "mail", "lock", "check", "one_player", "two_players", "plus", "back", "trophy",
                     "gift", "wall", "shrink", "ring",
                 })
            yield return new object[] { $"UI/icon_{icon}", $"icon_{icon}" };
        foreach (var fx in new[] { "Dot", "Spark", "Barrier" })
            yield return new object[] { $"Fx/{fx}", fx };
    }

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void Every_needed_path_is_a_sprite_with_the_expected_name(string path, string name)
    {
        var sprite = _assets.Load<Sprite>(path);
        Assert.Equal(name, sprite.name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    public void Neon_themes_have_no_wall_sections(int theme)
    {
        Assert.DoesNotContain(theme, Classic);
        foreach (var part in new[] { "goal_section", "corner_section", "line_section" })
            Assert.False(_assets.Contains($"Boundary/{theme}/{part}"));
        // The background must be there, so the missing sections above cannot be explained by a
        // theme that was never registered or a wrong path prefix.
        Assert.True(_assets.Contains($"Boundary/{theme}/background"));
    }

    [Theory]
    [InlineData("Thumb/Theme/")]
    [InlineData("Thumb/Ball/")]
    public void Catalogues_hold_ten_pictures_named_one_to_ten_in_order(string folder)
    {
        var names = _assets.LoadAll<Sprite>(folder).Select(s => s.name).ToArray();
        // Order counts here as well as content. Sorting the names as plain text would put "10"
        // straight after "1" and fail.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), names);
    }

    [Fact]
    public void Mallet_lists_are_ordered_so_position_i_holds_the_sprite_named_i_plus_one()
    {
        foreach (var list in new[] { ArtLibrary.NeonMallets(_assets), ArtLibrary.ClassicMallets(_assets) })
        {
            Assert.Equal(4, list.Count);
            for (var i = 0; i < 4; i++) Assert.Equal((i + 1).ToString(), list[i].name);
        }
        // Both lists use the names 1 to 4, so the checks above would pass even if both calls
        // returned the same sprites. Comparing the first entries rules that out.
        Assert.NotSame(ArtLibrary.NeonMallets(_assets)[0], ArtLibrary.ClassicMallets(_assets)[0]);
    }

    /// <summary>
    /// Each colour k owns two neighbouring entries, glowing at 2k and plain at 2k + 1, so colour 3
    /// sits at 6 and 7. Swapping a pair would break the comparisons of coverage below.
    /// </summary>
    [Fact]
    public void Line_and_cap_lists_pair_a_glowing_and_a_plain_look_per_colour()
    {
        var lines = ArtLibrary.LineSprites(_assets);
        var caps = ArtLibrary.CapSprites(_assets);
        Assert.Equal(8, lines.Count);
        Assert.Equal(8, caps.Count);
        Assert.All(lines, l => Assert.True(l.texture.wrapU));
        for (var k = 0; k < 4; k++)
        {
            // The glowing look gives off light beyond its tube: more of the texture is covered, and its middle is white-hot.
            var glow = lines[2 * k].texture;
            var plain = lines[2 * k + 1].texture;
            Assert.True(PixelChecks.OpaqueShare(glow) > PixelChecks.OpaqueShare(plain));
            var core = glow.GetPixel(glow.width / 2, glow.height / 2);
            Assert.True(core.R > 200 && core.G > 200 && core.B > 200, $"core of line {2 * k} is {core}");
            Assert.True(caps[2 * k].texture.GetPixel(caps[2 * k].texture.width / 2, caps[2 * k].texture.height / 2).R > 200);
        }
    }

    [Fact]
    public void The_four_mallet_colours_differ_in_every_list()
    {
        // The line list holds two looks per colour, so only the odd positions, the plain looks,
        // are kept. That leaves one entry per colour, as in the mallet lists.
        foreach (var list in new[] { ArtLibrary.NeonMallets(_assets), ArtLibrary.ClassicMallets(_assets), ArtLibrary.LineSprites(_assets).Where((_, i) => i % 2 == 1).ToList() })
        {
            var means = list.Select(s => MeanColour(s.texture)).ToArray();
            // Starting b after a compares each pair once and never a sprite with itself, which
            // would give a distance of 0. Means of (200, 40, 40) and (200, 70, 40) are exactly 30
            // apart and would still fail.
            for (var a = 0; a < means.Length; a++)
            for (var b = a + 1; b < means.Length; b++)
                Assert.True(Distance(means[a], means[b]) > 30, $"{list[a].name} and {list[b].name} look alike");
        }
    }

    private static (double r, double g, double b) MeanColour(Texture t)
    {
        // Pixels at half opacity or less are left out, so the clear ground and soft edges do not
        // pull the mean. A texture with no pixel above 128 makes Average throw rather than return
        // a colour.
        var seen = t.pixels.Where(p => p.A > 128).ToArray();
        return (seen.Average(p => p.R), seen.Average(p => p.G), seen.Average(p => p.B));
    }

    private static double Distance((double r, double g, double b) x, (double r, double g, double b) y) =>
        Math.Sqrt((x.r - y.r) * (x.r - y.r) + (x.g - y.g) * (x.g - y.g) + (x.b - y.b) * (x.b - y.b));
}
