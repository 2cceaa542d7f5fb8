/*
 * Paints the stone, inlays and rail material of table theme 5. Background colours the white stone
 * with its polish and edge falloff, multiplies the veins into it, then fills the black inlays and
 * frames them in metal. The veins must come before the inlays, since that pass tints the whole
 * canvas. BlackMarble supplies the inlays' colour and applies the falloff itself, because it
 * paints over stone that already had it.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 5: white veined marble with black marble inlays edged in gold, brass rails.</summary>
public sealed class MarbleTable : ITableTheme
{
    private static readonly Rgba Gold = Rgba.Hex(0xD4AF5A);

    public int id => 5;
    public bool isNeon => false;

    /// <summary>
    /// The two grooves are 0.9 pixels deep, and their 0.025 spread is 0.75 pixels of the 30-pixel
    /// rail; they lie evenly on both sides of the crest at a = 0.5.
    /// </summary>
    public RailStyle? rail { get; } = new((along, a) =>
    {
        var brushed = Noise.FbmTiled(along, a * 60f, 0.35f, 1f, RailArt.TilePeriod, 531, 3);
        return Rgba.Hex(0xC9A04A).Scale(0.92f + brushed * 0.16f);
    }, new Surface(0.32f, 0.55f, 0.9f, 22f, metallic: true))
    {
        relief = 9f,
        squareness = 2.4f,
        // Two engraved lines run along the crest.
        bump = (along, a) => -0.9f * (ArtMath.Gauss(a - 0.38f, 0.025f) + ArtMath.Gauss(a - 0.62f, 0.025f)),
    };

    private static readonly Rgba Stone = Rgba.Hex(0xFAF8F4);
    private static readonly Rgba StoneShade = Rgba.Hex(0xE4E1DB);
    private static readonly Rgba Vein = Rgba.Hex(0x7E838C);
    private static readonly Rgba GoldVein = Rgba.Hex(0xC9A44C);
    private static readonly Rgba Room = Rgba.Hex(0x2A2218);
    private static readonly Rgba Jet = Rgba.Hex(0x15171B);
    private static readonly Rgba JetLight = Rgba.Hex(0x2A2D33);
    private static readonly Rgba JetVein = Rgba.Hex(0xC8CCD2);

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        // These values are added to a sine's phase, in radians, so the factor 7.5 sets how far the
        // grey veins wander from straight lines; golds does the same for the gold ones.
        var warps = new Field(Width, Height, 3, (x, y) => Noise.Fbm(x * 0.006f, y * 0.006f, 502, 5) * 7.5f);
        var fines = new Field(Width, Height, 3, (x, y) => Noise.Ridged(x * 0.021f, y * 0.021f, 507, 4));
        var golds = new Field(Width, Height, 3, (x, y) => Noise.Fbm(x * 0.005f, y * 0.005f, 503, 5) * 9f);
        // The stone's slow clouds, the room's reflection in its polish and the warm dark at its edges...
        c.PaintSmooth(4, (x, y) =>
        {
            var col = Rgba.Lerp(Stone, StoneShade, Noise.Fbm(x * 0.004f, y * 0.004f, 501, 5));
            var polish = 0.09f * ArtMath.Gauss((x - CX) * 0.6f + (y - CY) * 0.5f + 30f, 110f);
            col = new Rgba(col.r + polish, col.g + polish, col.b + polish);
            // The edges fade towards the Room colour rather than to black, after the polish is
            // added, so the reflection fades with them.
            return Rgba.Lerp(col, Room, 1 - Vignette(x, y, 0.35f));
        });
        // ...then the veins, which darken it by their own tint so they fall off with it.
        var vein = new System.Numerics.Vector4(Vein.r / Stone.r, Vein.g / Stone.g, Vein.b / Stone.b, 1);
        var goldVein = new System.Numerics.Vector4(GoldVein.r / Stone.r, GoldVein.g / Stone.g, GoldVein.b / Stone.b, 1);
        c.Transform((ix, iy, p) =>
        {
            float x = ix + 0.5f, y = iy + 0.5f;
            // Peaks at 1 where the sine crosses zero, which makes thin lines about π / 0.0378 ≈ 83
            // pixels apart before the warp bends them.
            var s = 1 - MathF.Abs(MathF.Sin((x * 0.55f + y * 0.83f) * 0.0378f + warps.At(x, y)));
            var f = fines.At(x, y);
            var s2 = s * s;
            var s4 = s2 * s2;
            var f2 = f * f;
            // The first product is s to the 14th power, which narrows the ridge to a vein: s =
            // 0.95 still gives 0.49, but s = 0.8 only 0.04. Fine veins are added as the 6th power,
            // and the final 0.75 keeps some stone colour in the darkest vein.
            var veins = ArtMath.Clamp01(s4 * s4 * s4 * s2 * 0.9f + f2 * f2 * f2 * 0.55f) * 0.75f;
            var g = 1 - MathF.Abs(MathF.Sin((x * 0.9f - y * 0.4f) * 0.01f + golds.At(x, y)));
            var g2 = g * g;
            var g8 = g2 * g2 * g2 * g2;
            // The 40th power, so gold veins are far thinner for their spacing than the grey ones:
            // g = 0.95 leaves 0.13 before the 0.7.
            var gold = g8 * g8 * g8 * g8 * g8 * 0.7f;
            var k = System.Numerics.Vector4.Lerp(System.Numerics.Vector4.One, vein, veins);
            // Gold is mixed in second and so covers a grey vein where the two cross.
            k = System.Numerics.Vector4.Lerp(k, goldVein, gold);
            return p * k;
        });

        // Black marble inlays in the creases and the centre band, each framed by a gold strip.
        FillCreases(c, Crease, (x, y) => BlackMarble(x, y));
        // Centred 9 pixels inside the circle and 18 wide, the band spans CentreCircle − 18 to
        // CentreCircle, the very radii of the two metal rings below. Change them together.
        c.Fill(CentreRing(CentreCircle - 9, 18), (x, y) => BlackMarble(x, y), PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 4));
        c.FillCircle(CX, CY, 12, (x, y) => BlackMarble(x, y));

        var gold = Gold;
        Paint metal = (x, y) =>
        {
            var n = Noise.Fbm(x * 0.04f, y * 0.04f, 541, 2);
            var sheen = 0.5f + 0.5f * MathF.Sin((x + y) * 0.02f);
            // The strips are flat, so the normal points straight up and their life comes from the
            // slow sheen and the noise, not from relief.
            return Light.Shade(gold, Vector3.UnitZ, new Surface(0.75f + sheen * 0.25f, 0.3f, 0f, 8f, metallic: true)).Scale(0.9f + n * 0.2f);
        };
        c.Fill(CentreLine(5), metal, PaintBlend.Normal, 1, new Box(0, (int)CY - 5, Width, (int)CY + 5));
        foreach (var r in new[] { CentreCircle, CentreCircle - 18 })
            c.Fill(CentreRing(r, 3), metal, PaintBlend.Normal, 1, Box.Circle(CX, CY, r + 3));
        c.Fill(CentreRing(12, 2.5f), metal, PaintBlend.Normal, 1, Box.Circle(CX, CY, 16));
        StrokeCreases(c, Crease, 3.5f, metal);
        // A second, smaller gold line inside the crease, drawn over the black inlay.
        StrokeCreases(c, Crease * 0.45f, 2.5f, metal);
        return c;
    }

    private static Rgba BlackMarble(float x, float y)
    {
        // The offsets 40 here and 300 below shift the noise sideways, away from the region around
        // the canvas origin.
        var cloud = Noise.Fbm(x * 0.01f + 40, y * 0.01f, 511, 2);
        var veins = Patterns.MarbleVeins(x * 1.6f + 300, y * 1.6f, 512);
        var col = Rgba.Lerp(Jet, JetLight, cloud);
        // Veins reach at most 55% of their colour if their strength stays within 0..1. The scale
        // that follows keeps a floor of 0.1, so the inlay never turns fully black where the
        // vignette reaches zero.
        var lit = Rgba.Lerp(col, JetVein, veins * 0.55f);
        // The inlays sit under the same polish and falloff as the white stone.
        return lit.Scale(Vignette(x, y, 0.35f) * 0.9f + 0.1f);
    }
}
