/*
 * Paints the cloth, chalk markings and rail material of table theme 4. Background first
 * precomputes two fields, a broad nap variation and the lamp light, and uses both in the single
 * pass that colours the cloth. The chalk marks go on afterwards through one shared paint, so the
 * lamps do not dim them. The rail switches from wood to felt at a = 0.72 in both its colour and
 * its bump function, and the two thresholds must match.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 4: billiard-green felt under two hanging lamps, chalk lines, mahogany rails with pearl sights.</summary>
public sealed class FeltTable : ITableTheme
{
    private static readonly Rgba Chalk = Rgba.Hex(0xF1F5EC);

    public int id => 4;
    public bool isNeon => false;

    public RailStyle? rail { get; } = new((along, a) =>
    {
        var g = Patterns.WoodGrain(a * 40f, along, 431, 6f, RailArt.TilePeriod);
        var wood = Rgba.Lerp(Rgba.Hex(0x7A2A18), Rgba.Hex(0x3A0F08), g);
        // The cushion along the playfield edge is covered in the same felt as the bed.
        var felt = Rgba.Hex(0x1C7042).Scale(0.85f + 0.3f * Noise.FbmTiled(along, a * 40, 0.6f, 1f, RailArt.TilePeriod, 432, 2));
        // The felt covers the last 28% of the rail, 8.4 of its 30 pixels, on the playfield side.
        var col = a > 0.72f ? felt : wood;
        // A mother-of-pearl diamond sight every half tile.
        var u = ArtMath.Fract(along / (RailArt.TilePeriod / 2f)) * (RailArt.TilePeriod / 2f) - RailArt.TilePeriod / 4f;
        // Below 1 inside a rhombus reaching 7 pixels along the rail and 0.16 × 30 = 4.8 pixels
        // across it. Its inner tip lies at a = 0.52, clear of the felt.
        var diamond = MathF.Abs(u) / 7f + MathF.Abs(a - 0.36f) / 0.16f;
        if (diamond < 1)
        {
            var pearl = Rgba.Lerp(Rgba.Hex(0xFBF4E8), Rgba.Hex(0xCFE3E6), ArtMath.Clamp01((u + 7) / 14f));
            // Fades the sight in from its outline: the pearl is solid once diamond falls to 5/6.
            col = Rgba.Lerp(col, pearl, ArtMath.Clamp01((1 - diamond) * 6f));
        }
        return col;
    }, new Surface(0.45f, 0.72f, 0.5f, 30f))
    {
        // The bump lowers the felt by 2.5 pixels, over a ramp from 0.72 to 0.76, so the cushion
        // meets the wood in a shaded slope.
        relief = 10f,
        squareness = 3f,
        bump = (along, a) => a > 0.72f ? -2.5f * ArtMath.Smoothstep(0.72f, 0.76f, a) : 0,
    };

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        var naps = new Field(Width, Height, 3, (x, y) => Noise.Fbm(x * 0.03f, y * 0.03f, 499, 3));
        // Two lamps hang over the table, one above each half.
        var lamps = new Field(Width, Height, 8, (x, y) =>
        {
            // A circle of radius zero gives the plain distance to the lamp's centre, 2.4 units
            // above or below the middle, level with the chalk spots drawn further down.
            var lamp = ArtMath.Gauss(Sd.Circle(x, y, CX, CY - 2.4f * Unit, 0), 260f) + ArtMath.Gauss(Sd.Circle(x, y, CX, CY + 2.4f * Unit, 0), 260f);
            // The cap at 1 stops the overlap of the two lamps from overexposing the middle;
            // brightness runs from 0.55 to 1.1 before the vignette.
            return (0.55f + 0.55f * MathF.Min(1, lamp)) * Vignette(x, y, 0.45f);
        });
        var dark = Rgba.Hex(0x0F5A31);
        var light = Rgba.Hex(0x1F8A4D);
        c.Paint((x, y) => Rgba.Lerp(dark, light, Patterns.Felt(x, y, 401, naps.At(x, y))).Scale(lamps.At(x, y)));

        // Chalk: a little uneven, the nap showing through.
        Paint chalk = (x, y) => Chalk.WithAlpha(0.85f * (0.55f + 0.45f * Noise.Value(x * 0.9f, y * 0.9f, 402)));
        // The chalk paint takes its noise from canvas coordinates, so its grain runs on unbroken
        // from one mark to the next.
        c.Fill(CentreLine(4), chalk, PaintBlend.Normal, 1, new Box(0, (int)CY - 5, Width, (int)CY + 5));
        c.Fill(CentreRing(CentreCircle, 4), chalk, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 4));
        c.FillCircle(CX, CY, 6, chalk);
        StrokeCreases(c, Crease, 4, chalk);
        foreach (var wy in new[] { 2.4f, -2.4f })
        {
            var (px, py) = ToPixels(0, wy);
            c.FillCircle(px, py, 5, chalk);
            c.StrokeCircle(px, py, 12, 1.6f, chalk);
        }
        return c;
    }
}
