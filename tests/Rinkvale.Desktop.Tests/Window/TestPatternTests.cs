/*
 * Checks sampled pixels of the renderer's test pattern against colours computed from the pattern's
 * own constants. Each test takes a device's picture from the shared `TestPatternShots` fixture,
 * which makes it on first request, so the tests need no order among themselves. World positions go
 * through `img.World` with the camera's half height and interface positions through `img.Canvas`;
 * both give pixels to read. `Over` and `Add` work out what a blend should give, and `Near`
 * compares with a tolerance because rounding may differ by a step or so.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Desktop.TestPattern;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// The renderer's test pattern drawn by the real executable: colours at known places show the blend modes, the
/// texture orientation, nine-slicing, group opacity, text and clipping are right, at two screen sizes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TestPatternTests(TestPatternShots shots) : IClassFixture<TestPatternShots>
{
    /// <summary>
    /// Straight-alpha blending, channel by channel: the source weighted by its alpha plus the
    /// destination weighted by the rest. A source of 200 at alpha 128 over 100 gives 100.4 + 49.8,
    /// rounded to 150.
    /// </summary>
    private static Color Over(Color src, Color dst)
    {
        var a = src.A / 255f;
        return new Color((int)MathF.Round(src.R * a + dst.R * (1 - a)), (int)MathF.Round(src.G * a + dst.G * (1 - a)),
            (int)MathF.Round(src.B * a + dst.B * (1 - a)));
    }

    /// <summary>
    /// Additive blending: the destination keeps its full weight and the sum is held at 255. The
    /// same 200 at alpha 128 on 100 gives 200 here, against 150 from `Over`.
    /// </summary>
    private static Color Add(Color src, Color dst)
    {
        var a = src.A / 255f;
        return new Color(Math.Min(255, (int)MathF.Round(dst.R + src.R * a)), Math.Min(255, (int)MathF.Round(dst.G + src.G * a)),
            Math.Min(255, (int)MathF.Round(dst.B + src.B * a)));
    }

    private static void Near(Color expected, Color actual, int tolerance, string what) =>
        Assert.True(ScreenImage.Distance(expected, actual) <= tolerance, $"{what}: expected about {expected}, got {actual}");

    /// <summary>
    /// A crude brightness from 0 to 765, enough to rank pixels and to find near-white text.
    /// </summary>
    private static int Sum(Color c) => c.R + c.G + c.B;

    [DisplayTheory]
    [InlineData("desktop")]
    [InlineData("phone")]
    [InlineData(TestPatternShots.Window)]
    public void World_sprites_and_lines_blend_as_their_materials_say(string device)
    {
        var img = shots.Get(device);
        Point W(float x, float y) => img.World(new Vector2(x, y), CameraHalfHeight);

        // The corners are compared without tolerance, since nothing is blended over the background
        // there.
        Assert.Equal(TestPattern.Background, img.At(0, 0));
        Assert.Equal(TestPattern.Background, img.At(img.width - 1, img.height - 1));
        Near(Red, img.At(img.World(DiscAt, CameraHalfHeight)), 2, "disc centre");
        // Halfway between the two lines the board must keep its plain colour, so neither line may
        // spread that far.
        Near(Grey, img.At(W(BoardCentre.X, (PlainLineY + GlowLineY) / 2)), 2, "board between the lines");

        var plain = img.At(W(1f, PlainLineY));
        var glow = img.At(W(1f, GlowLineY));
        Near(Over(LineColor, Grey), plain, 3, "alpha-blended line");
        Near(Add(LineColor, Grey), glow, 3, "additive line");
        // The two tolerances alone could let similar colours pass both checks; this demands a
        // clear gap, about 40 per channel.
        Assert.True(Sum(glow) > Sum(plain) + 120, $"the glow {glow} is not brighter than the plain line {plain}");

        // Sparks: additive dots, brighter than anything near them.
        var sparkPixels = img.Pixels(W(SparksAt.X - 0.6f, SparksAt.Y + 0.6f), W(SparksAt.X + 0.6f, SparksAt.Y - 0.6f))
            .Count(p => p.c.R > 150 && p.c.G > 100);
        // The threshold follows the picture's area, as a spark covers more pixels on a larger
        // screen: at 360x640 it is 57.
        Assert.True(sparkPixels > img.width * img.height / 4000, $"only {sparkPixels} spark pixels");
    }

    [DisplayTheory]
    [InlineData("desktop")]
    [InlineData("phone")]
    [InlineData(TestPatternShots.Window)]
    public void Textures_are_upright_mirrored_only_when_flipped_and_soft_edges_have_no_dark_rim(string device)
    {
        var img = shots.Get(device);
        // Offsets are in world units with y pointing up, so a positive `dy` is nearer the top of
        // the picture.
        Point At(Vector2 centre, float dx, float dy) => img.World(centre + new Vector2(dx, dy), CameraHalfHeight);

        Near(Yellow, img.At(At(QuadrantsAt, -0.25f, 0.25f)), 2, "top-left quadrant");
        Near(Cyan, img.At(At(QuadrantsAt, 0.25f, 0.25f)), 2, "top-right quadrant");
        Near(Magenta, img.At(At(QuadrantsAt, 0, -0.25f)), 2, "bottom half");
        // The mirrored copy must swap yellow and cyan, and only those: a texture drawn mirrored by
        // mistake would already fail on the plain copy above.
        Near(Cyan, img.At(At(MirroredAt, -0.25f, 0.25f)), 2, "mirrored top-left");
        Near(Yellow, img.At(At(MirroredAt, 0.25f, 0.25f)), 2, "mirrored top-right");

        // Over this background a correct red edge lies on the line from the background to pure red: its blue
        // gives its coverage, and its red must match. Transparent texels filtered in as black would darken it.
        var bg = TestPattern.Background;
        // The searched square reaches slightly past the disc's radius, so the whole soft rim lies
        // inside it.
        var r = DiscDiameter / 2 + 0.05f;
        var edgePixels = 0;
        foreach (var (x, y, c) in img.Pixels(At(DiscAt, -r, r), At(DiscAt, r, -r)))
        {
            // Pure red has no blue, so the blue left over is the background's share. With half the
            // background's blue, coverage is 0.5 and red should be 127.5 plus half the
            // background's red.
            var coverage = 1 - c.B / (float)bg.B;
            // Pixels almost wholly background or disc say little about the edge and must not count
            // towards `edgePixels`.
            if (coverage is < 0.1f or > 0.9f) continue;
            edgePixels++;
            var expected = 255 * coverage + bg.R * (1 - coverage);
            Assert.True(Math.Abs(c.R - expected) <= 12, $"edge pixel {x},{y} is {c}; red should be about {expected:F0}");
        }
        // Without this count the loop would pass on a hard-edged disc, having checked nothing.
        Assert.True(edgePixels > 20, $"only {edgePixels} edge pixels: the disc has no soft edge");
    }

    [DisplayTheory]
    [InlineData("desktop")]
    [InlineData("phone")]
    [InlineData(TestPatternShots.Window)]
    public void Interface_images_slice_fade_and_clip_to_their_mask(string device)
    {
        var img = shots.Get(device);
        var mid = SlicedBox.y + SlicedBox.height / 2;
        // Half a border in from the left edge lies within the unstretched frame; three borders in
        // must already be middle colour, which fails if the border is stretched along with the
        // box.
        Near(FrameEdge, img.At(img.Canvas(SlicedBox.x + SliceBorder / 2, mid)), 3, "nine-slice border");
        Near(FrameMiddle, img.At(img.Canvas(SlicedBox.x + SliceBorder * 3, mid)), 3, "nine-slice middle next to its border");
        Near(FrameMiddle, img.At(img.Canvas(SlicedBox.center.X, mid)), 2, "nine-slice centre");
        Near(Over(new Color(255, 255, 255, (int)(255 * FadedAlpha)), TestPattern.Background),
            img.At(img.Canvas(FadedBox.center.X, FadedBox.center.Y)), 3, "half-faded white");

        // Canvas y grows upwards: `v.y` is the window's lower edge and `yMax` its upper one. The
        // probes below sit just inside it, under it and beside it.
        var v = ListViewport;
        Near(ListGreen, img.At(img.Canvas(v.center.X, v.y + 40)), 2, "list inside its window");
        Near(TestPattern.Background, img.At(img.Canvas(v.center.X, v.y - ListOverhang / 2)), 2, "below the window");
        Near(TestPattern.Background, img.At(img.Canvas(v.x / 2, v.center.Y)), 2, "left of the window");

        // The caption straddles the top edge: drawn inside, nothing of it above.
        var inside = img.Pixels(img.Canvas(v.x, v.yMax - 1), img.Canvas(v.xMax, v.yMax - 40)).Count(p => Sum(p.c) > 600);
        Assert.True(inside > 50, $"only {inside} caption pixels inside the window");
        // Scans the full canvas width from one unit above the edge, leaving out the boundary row,
        // where rounding to pixels could pick up the window itself.
        var above = img.Pixels(img.Canvas(0, v.yMax + ListOverhang), img.Canvas(1080, v.yMax + 1))
            .Where(p => ScreenImage.Distance(p.c, TestPattern.Background) > 2).ToList();
        Assert.True(above.Count == 0, $"{above.Count} pixels drawn above the window, first at {above.FirstOrDefault()}");
    }

    /// <param name="sharpShare">
    /// The least share of inked pixels that are fully lit. Glyphs drawn on whole pixels keep most of them; half a
    /// pixel off, filtering smears them (about 0.35 and 0.65 at these sizes, against 0.64 and 0.82).
    /// </param>
    [DisplayTheory]
    [InlineData("desktop", 0.5)]
    [InlineData("phone", 0.73)]
    public void Text_is_drawn_sharp_and_a_size_run_is_taller(string device, double sharpShare)
    {
        var img = shots.Get(device);
        var box = TextBox;
        var top = img.Canvas(box.x, box.yMax);
        var bottom = img.Canvas(box.xMax, box.y);

        // Ink per column: its top and bottom rows.
        var columns = new SortedDictionary<int, (int top, int bottom)>();
        // Red alone stands for the ink's strength: from 128 a pixel counts as inked, from 250 as
        // fully lit. Their ratio falls when filtering spreads a stroke over neighbouring pixels.
        int inked = 0, solid = 0;
        foreach (var (x, y, c) in img.Pixels(top, bottom))
        {
            if (c.R < 128) continue;
            inked++;
            if (c.R >= 250) solid++;
            columns[x] = columns.TryGetValue(x, out var e) ? (Math.Min(e.top, y), Math.Max(e.bottom, y)) : (y, y);
        }
        Assert.True(columns.Count > 10, "no text drawn");
        Assert.True(solid >= inked * sharpShare, $"only {solid} of {inked} text pixels are fully lit: the text is blurred");

        // The dictionary is sorted by x, so its first and last keys are the text's left and right
        // ends.
        var first = columns.Keys.First();
        var span = columns.Keys.Last() - first;
        // Tallest column within a fraction of the text's width, measured from its highest to its
        // lowest inked row, gaps included. `Max` throws on an empty range; both calls below
        // include an end column, so theirs never is.
        int Tallest(float from, float to) => columns.Where(k => k.Key >= first + span * from && k.Key <= first + span * to)
            .Max(k => k.Value.bottom - k.Value.top + 1);
        var small = Tallest(0, 0.12f);
        var big = Tallest(0.6f, 1);
        Assert.True(big > small * 1.8f, $"the <size=96> run is {big} px tall against {small} px");
    }
}
