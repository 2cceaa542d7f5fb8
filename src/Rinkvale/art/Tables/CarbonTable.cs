/*
 * Paints the weave, markings and rail material of table theme 8. Background works strictly from
 * the bottom up on one canvas: weave, two-tone markings, creases, then an additive gloss. The edge
 * falloff is multiplied into the weave alone, so the markings keep their full colour out to the
 * edges, while the gloss comes last and brightens weave and markings alike.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 8: clear-coated carbon weave with racing-red markings, brushed aluminium rails with a red stripe.</summary>
public sealed class CarbonTable : ITableTheme
{
    private static readonly Rgba Red = Rgba.Hex(0xE3192B);

    public int id => 8;
    public bool isNeon => false;

    public RailStyle? rail { get; } = new((along, a) =>
    {
        // The stripe takes the middle 16% of the rail, 4.8 of its 30 pixels, and returns early so
        // that it stays free of brushing.
        if (a > 0.42f && a < 0.58f) return Rgba.Hex(0xD0182A);
        // The noise is tiled with the rail's own period, so the brushing meets itself where one
        // wall section repeats into the next.
        var brushed = Noise.FbmTiled(along, a * 90f, 0.5f, 1f, RailArt.TilePeriod, 831, 3);
        return Rgba.Hex(0xAEB5BF).Scale(0.86f + brushed * 0.24f);
    }, new Surface(0.35f, 0.6f, 0.8f, 26f, metallic: true)) { relief = 8f, squareness = 3.2f };

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        var falloff = new Field(Width, Height, 8, (x, y) => Vignette(x, y, 0.5f));
        var dark = Rgba.Hex(0x0C0D10);
        var light = Rgba.Hex(0x3A3D44);
        c.Paint((x, y) =>
        {
            // Woven at 45 degrees, as carbon panels usually are.
            var u = (x + y) * 0.7071f;
            // The factor 0.7071 is 1/√2, which makes this a pure rotation: the weave keeps its
            // cell size.
            var v = (x - y) * 0.7071f;
            return Rgba.Lerp(dark, light, Patterns.CarbonWeave(u, v, 9f, 801)).Scale(falloff.At(x, y));
        });

        var white = Paints.Solid(Rgba.Hex(0xF2F2F2));
        var red = Paints.Solid(Red);
        var band = new Box(0, (int)CY - 10, Width, (int)CY + 10);
        c.Fill(CentreLine(14), white, PaintBlend.Normal, 1, band);
        // Red over the wider white leaves a border of (14 − 10) / 2 = 2 pixels on either side. The
        // ring and the creases below use the same 4-pixel difference, and the order cannot be
        // swapped.
        c.Fill(CentreLine(10), red, PaintBlend.Normal, 1, band);
        c.Fill(CentreRing(CentreCircle, 12), white, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 8));
        c.Fill(CentreRing(CentreCircle, 8), red, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 8));
        c.Fill(CentreRing(CentreCircle - 16, 2.5f), red, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle));
        c.FillCircle(CX, CY, 10, red);
        FillCreases(c, Crease, Paints.Solid(Red.WithAlpha(0.28f)));
        StrokeCreases(c, Crease, 12, white);
        StrokeCreases(c, Crease, 8, red);

        // Clear coat: a glossy streak of studio light and a darker falloff.
        c.PaintSmooth(4, (x, y) =>
        {
            // Two parallel slanted bands. Straight above and below the centre they peak where 0.9
            // × (y − CY) is −120 and 330, about 133 pixels up and 367 down; the second is narrower
            // and half as strong.
            var streak = ArtMath.Gauss((x - CX) * 0.45f + (y - CY) * 0.9f + 120f, 55f) + 0.5f * ArtMath.Gauss((x - CX) * 0.45f + (y - CY) * 0.9f - 330f, 30f);
            return Rgba.White.WithAlpha(0.13f * streak);
        }, PaintBlend.Add);
        return c;
    }
}
