/*
 * Paints the deck and the rail material of table theme 7. Background lays down a shaded, grained
 * and dotted deck, scatters stars over it, then draws the markings on a separate canvas, ink. A
 * last pass reads ink twice per pixel, shifted for the shadow and in place for the paint, so the
 * markings must be complete before it runs. The rail's colour and bump functions work out the same
 * bulb distance and must change together, or the painted bulbs slide off their domes.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 7: a slate-blue arcade deck sprinkled with stars, yellow and white markings, black rails with bulbs.</summary>
public sealed class ArcadeTable : ITableTheme
{
    private static readonly Rgba Yellow = Rgba.Hex(0xFFD23F);
    private static readonly Rgba Ivory = Rgba.Hex(0xF3F0E6);

    public int id => 7;
    public bool isNeon => false;

    /// <summary>
    /// Held by an initialiser rather than rebuilt on each read, because RailArt caches its height
    /// profile per RailStyle object. The argument along is in pixels; a runs from 0 at the screen
    /// edge to 1 at the playfield.
    /// </summary>
    public RailStyle? rail { get; } = new((along, a) =>
    {
        var chrome = a < 0.18f || a > 0.82f;
        var col = chrome ? Rgba.Hex(0xB9C2CE) : Rgba.Hex(0x1A1E26);
        // A marquee bulb every quarter tile.
        var u = ArtMath.Fract(along / (RailArt.TilePeriod / 4f)) * (RailArt.TilePeriod / 4f) - RailArt.TilePeriod / 8f;
        // Here u is −16..16 pixels, zero at along = 16, 48, 80 and 112. The 900 is the 30-pixel
        // rail thickness squared, which turns a into pixels too and keeps the bulb round.
        var d = MathF.Sqrt(u * u + (a - 0.5f) * (a - 0.5f) * 900f);
        var bulb = 1 - ArtMath.Smoothstep(3.5f, 5f, d);
        return Rgba.Lerp(col, Rgba.Lerp(Rgba.Hex(0xFFF6C8), Rgba.Hex(0xFFC21F), ArtMath.Clamp01(d / 5f)), bulb);
    }, new Surface(0.45f, 0.65f, 0.65f, 34f))
    {
        relief = 9f,
        squareness = 3f,
        bump = (along, a) =>
        {
            var u = ArtMath.Fract(along / (RailArt.TilePeriod / 4f)) * (RailArt.TilePeriod / 4f) - RailArt.TilePeriod / 8f;
            // A dome 2.5 pixels high that reaches zero 5 pixels out, where the bulb's colour ends;
            // at d = 3 it is 2.5 × (1 − 9/25) = 1.6.
            var d = MathF.Sqrt(u * u + (a - 0.5f) * (a - 0.5f) * 900f);
            return 2.5f * MathF.Max(0, 1 - d * d / 25f);
        },
    };

    private static readonly Rgba Deck = Rgba.Hex(0x35557A);
    private static readonly Rgba DeckEdge = Rgba.Hex(0x1F344E);

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        var tone = new Field(Width, Height, 4, (x, y) => ArtMath.Smoothstep(0.1f, 1.2f, Radial(x, y)));
        c.Paint((x, y) =>
        {
            var col = Rgba.Lerp(Deck, DeckEdge, tone.At(x, y));
            var grain = Noise.Value(x * 0.08f, y * 0.08f, 701) * 0.7f + Noise.Value(x * 0.16f, y * 0.16f, 702) * 0.3f;
            // The printed dot screen of an arcade deck.
            var dot = Sd.Circle(ArtMath.Fract(x / 12f) * 12f, ArtMath.Fract(y / 12f) * 12f, 6, 6, 1.2f);
            var screen = 1 - ArtMath.Smoothstep(-0.5f, 0.8f, dot);
            return col.Scale(0.95f + grain * 0.08f + screen * 0.05f);
        });
        StarField.Draw(c, 34f, 702, 0.55f, (i, j) => Noise.Hash01(i, j, 703) > 0.7f ? Yellow : Ivory, 0.8f);

        // Markings in flat arcade paint with a hard drop shadow.
        using var ink = new PixelCanvas(Width, Height);
        ink.Fill((x, y) =>
        {
            // Signed distance along the line to a dash: dashes are centred every 36 pixels from CX
            // and are 22 long. At x = CX it is −11 (inside), at CX + 18 it is +7 (in the gap). The
            // maximum below intersects this with a 7-pixel-high strip.
            var dash = MathF.Abs(ArtMath.Fract((x - CX) / 36f + 0.5f) - 0.5f) * 36f - 11f;
            return MathF.Max(MathF.Abs(y - CY) - 3.5f, dash);
        }, Paints.Solid(Ivory), PaintBlend.Normal, 1, new Box(0, (int)CY - 6, Width, (int)CY + 6));
        ink.Fill(CentreRing(CentreCircle, 7), Paints.Solid(Yellow), PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 6));
        ink.Fill(CentreRing(CentreCircle - 13, 2.5f), Paints.Solid(Ivory), PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle));
        ink.FillPolygon(Sd.StarPoints(CX, CY, 30, 13, 5), Paints.Solid(Yellow));
        StrokeCreases(ink, Crease, 7, Paints.Solid(Ivory));
        StrokeCreases(ink, Crease - 12, 2.5f, Paints.Solid(Yellow));
        foreach (var wy in new[] { 2.6f, -2.6f })
        {
            var (px, py) = ToPixels(0, wy);
            ink.FillPolygon(Sd.StarPoints(px, py, 12, 5, 4), Paints.Solid(Yellow));
        }
        // The shadow is the ink moved down and right, darkened; then the ink itself on top.
        c.Transform((x, y, p) =>
        {
            var sx = x - 3;
            var sy = y - 4;
            // The shadow at (x, y) comes from the ink 3 pixels left and 4 up. Without the bounds
            // test, x = 1 would give sx = −2 and read the far end of the row above.
            var shade = sx >= 0 && sy >= 0 ? ink.px[sy * Width + sx].W : 0;
            // The colour is premultiplied, so its blue carries the same shade × 0.45 factor as its
            // alpha.
            var q = PixelCanvas.Blend(p, new System.Numerics.Vector4(0, 0, 0.04f * shade * 0.45f, shade * 0.45f), PaintBlend.Normal);
            return PixelCanvas.Blend(q, ink.px[y * Width + x], PaintBlend.Normal);
        });
        return c;
    }
}
