/*
 * Paints the rink and the rail material of table theme 2. Background lays the markings on an
 * opaque base, covers them with a translucent ice layer, then engraves the scratches and adds a
 * sheen. The order carries the effect: markings drawn after the ice would seem to lie on top of
 * it, and scratches drawn before it would be veiled. The scratch depths are computed into an array
 * up front, because the engraving pass compares each pixel with a neighbour.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 2: a skating rink, painted lines seen through scratched ice, white boards with a blue cap.</summary>
public sealed class IceRinkTable : ITableTheme
{
    private static readonly Rgba Red = Rgba.Hex(0xD3283A);
    private static readonly Rgba Blue = Rgba.Hex(0x1F5FBF);
    private static readonly Rgba CreaseBlue = Rgba.Hex(0x7CC4EE);

    public int id => 2;
    public bool isNeon => false;

    /// <summary>
    /// The cap is raised by a plain 1.2-pixel step at a = 0.3. RailArt measures slope between a −
    /// 0.02 and a + 0.02, so that step shades as a narrow bevel about 1.2 pixels wide.
    /// </summary>
    public RailStyle? rail { get; } = new((along, a) =>
    {
        var white = Rgba.Hex(0xF4F7FA);
        var cap = Rgba.Hex(0x1E56B0);
        var scuff = Noise.FbmTiled(along, a * 30, 0.05f, 1f, RailArt.TilePeriod, 211, 3);
        var body = white.Scale(0.97f + (scuff - 0.5f) * 0.06f);
        // The blend reaches the body colour exactly at 0.3, where the other branch takes over, so
        // the cap's edge shows no jump.
        return a < 0.3f ? Rgba.Lerp(cap, body, ArtMath.Smoothstep(0.26f, 0.3f, a)) : body;
    }, new Surface(0.5f, 0.62f, 0.7f, 40f))
    { relief = 8f, squareness = 4f, bump = (along, a) => a < 0.3f ? 1.2f : 0 };

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        // Paint first: the markings lie under the ice.
        c.Clear(Rgba.Hex(0xEEF5FA));
        c.Fill(CentreLine(12), Paints.Solid(Red), PaintBlend.Normal, 1, new Box(0, (int)CY - 10, Width, (int)CY + 10));
        foreach (var by in new[] { CY - 2.1f * Unit, CY + 2.1f * Unit })
            c.Fill((x, y) => MathF.Abs(y - by) - 7, Paints.Solid(Blue), PaintBlend.Normal, 1, new Box(0, (int)by - 10, Width, (int)by + 10));
        c.Fill(CentreRing(CentreCircle, 5), Paints.Solid(Blue), PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 4));
        c.FillCircle(CX, CY, 9, Paints.Solid(Blue));
        foreach (var (fx, fy) in new[] { (-1.45f, 3.2f), (1.45f, 3.2f), (-1.45f, -3.2f), (1.45f, -3.2f) })
        {
            // The four spots are given in table units and converted here, while the sizes below
            // are in pixels, with 0.62 × Unit as the circle's radius.
            var (px, py) = ToPixels(fx, fy);
            c.StrokeCircle(px, py, 0.62f * Unit, 3.5f, Paints.Solid(Red));
            c.FillCircle(px, py, 8, Paints.Solid(Red));
            // The hash marks either side of a face-off circle.
            foreach (var s in new[] { -1f, 1f })
            foreach (var v in new[] { -1f, 1f })
                c.StrokeLine(px + s * 0.62f * Unit, py + v * 10, px + s * (0.62f * Unit + 14), py + v * 10, 3, Paints.Solid(Red));
        }
        // The fill comes before the outline, which would otherwise be tinted by the 85% blue.
        FillCreases(c, Crease, Paints.Solid(CreaseBlue.WithAlpha(0.85f)));
        StrokeCreases(c, Crease, 4, Paints.Solid(Red));

        // The ice: milky in its depth, cold at the edges, cut by skates.
        var clouds = new Field(Width, Height, 4, (x, y) => Noise.Fbm(x * 0.006f, y * 0.006f, 222, 5));
        var cuts = new IceScratches(224);
        // One depth per pixel, row after row. A row writes only its own Width entries, so the rows
        // do not depend on one another.
        var scratches = new float[Width * Height];
        PixelCanvas.Rows(0, Height, Width, row =>
        {
            for (var x = 0; x < Width; x++) scratches[row * Width + x] = cuts.At(x + 0.5f, row + 0.5f);
        });
        c.PaintSmooth(3, (x, y) =>
        {
            var cloud = clouds.At(x, y);
            var frost = Noise.Fbm(x * 0.05f, y * 0.05f, 223, 2);
            var edge = ArtMath.Smoothstep(0.5f, 1.3f, Radial(x, y));
            var col = Rgba.Lerp(Rgba.Hex(0xFFFFFF), Rgba.Hex(0xCFE4F2), cloud * 0.7f + edge * 0.5f);
            // With the noises and edge in 0..1, opacity runs from 0.16 to 0.48: the markings
            // always show through, palest near the rim.
            return col.WithAlpha(0.16f + cloud * 0.14f + frost * 0.06f + edge * 0.12f);
        });
        c.Transform((x, y, p) =>
        {
            // A cut is bright in its groove and shaded on the side away from the light.
            var s = scratches[y * Width + x];
            // The neighbour up and to the left, towards the light. The first row and column have
            // none and use their own depth, which gives no shade there.
            var behind = x > 0 && y > 0 ? scratches[(y - 1) * Width + x - 1] : s;
            // Screen can only lighten, so a cut brightens a dark marking strongly and white ice
            // hardly at all.
            var lit = PixelCanvas.Blend(p, PixelCanvas.Premul(Rgba.White.WithAlpha(s * 0.6f)), PaintBlend.Screen);
            // Shade falls just past a cut, where the depth drops: from 0.8 behind to 0.2 here it
            // is 0.6 × 0.3 = 0.18. Where the depth rises it is zero.
            var shade = MathF.Max(0, behind - s) * 0.3f;
            return PixelCanvas.Blend(lit, PixelCanvas.Premul(Rgba.Hex(0x7FA6C2).WithAlpha(shade)), PaintBlend.Multiply);
        });
        // The polished sheen of new ice under the arena lights.
        c.PaintSmooth(8, (x, y) => Rgba.White.WithAlpha(0.16f * ArtMath.Gauss((x - CX) * 0.55f + (y - CY) * 0.35f - 60f, 90f)), PaintBlend.Add);
        return c;
    }
}
