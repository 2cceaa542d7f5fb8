/*
 * Paints the brown background of theme 6 and describes its rails. Background builds one canvas in
 * layers: the woven, ray-lit ground, then the stripes and centre line, then a set of rings at the
 * centre and a half set at each goal. The rings come last because Rings starts with a brown
 * backing that hides the stripes beneath it. Slow shading and rays are sampled into Fields first
 * and read back while the ground is painted.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 6: a seventies supergraphic, rings of orange, mustard and rust on brown, glossy orange rails.</summary>
public sealed class RetroTable : ITableTheme
{
    private static readonly Rgba Brown = Rgba.Hex(0x4A2815);
    private static readonly Rgba Cream = Rgba.Hex(0xF4DDAE);
    private static readonly Rgba Orange = Rgba.Hex(0xE8702A);
    private static readonly Rgba Mustard = Rgba.Hex(0xE5A82E);
    private static readonly Rgba Rust = Rgba.Hex(0xB3431C);
    /// <summary>
    /// Ordered from the innermost ring outwards. Static initialisers run in textual order, so this
    /// must stay below the colours it copies.
    /// </summary>
    private static readonly Rgba[] Bands = { Cream, Mustard, Orange, Rust };

    public int id => 6;
    public bool isNeon => false;

    /// <summary>
    /// The colour ignores along, so it tiles at any period.
    /// </summary>
    public RailStyle? rail { get; } = new((along, a) =>
    {
        if (a < 0.22f) return Rgba.Hex(0x3A1E0E);
        if (a > 0.44f && a < 0.56f) return Rgba.Hex(0xF4DDAE);
        return Rgba.Hex(0xE3682A);
    }, new Surface(0.45f, 0.65f, 0.75f, 50f)) { relief = 10f, squareness = 3.5f };

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        var shade = new Field(Width, Height, 4, (x, y) => (0.9f + Noise.Fbm(x * 0.02f, y * 0.02f, 601, 3) * 0.12f) * Vignette(x, y, 0.35f));
        // A faint sunburst of lighter and darker rays out from the centre; soft enough to sample coarsely.
        var burst = new Field(Width, Height, 2, (x, y) =>
        {
            // Sixteen is a whole number, so the sine stays continuous where Atan2 jumps from π to
            // −π.
            var ray = MathF.Sin(MathF.Atan2(y - CY, x - CX) * 16f);
            return ArtMath.Smoothstep(-0.15f, 0.15f, ray) * 0.07f * ArtMath.Smoothstep(60f, 260f, Sd.Circle(x, y, CX, CY, 0));
        });
        // Woven upholstery under the paint: a fine over-and-under of threads.
        var warp = new float[Width];
        var weft = new float[Height];
        for (var i = 0; i < Width; i++) warp[i] = MathF.Sin((i + 0.5f) * 1.6f);
        for (var i = 0; i < Height; i++) weft[i] = MathF.Sin((i + 0.5f) * 1.6f);
        // The thread product runs from −1 to 1; remapped to 0 to 1, it adds at most 0.06 of
        // brightness.
        c.Paint((x, y) => Brown.Scale(shade.At(x, y) + (warp[(int)x] * weft[(int)y] * 0.5f + 0.5f) * 0.06f + burst.At(x, y)));

        // Three stripes across the middle, bending round the centre rings.
        const float stripe = 16f;
        c.Fill((x, y) => MathF.Abs(y - CY) - stripe * 2.5f, (x, y) =>
        {
            var i = (int)MathF.Floor((y - CY) / stripe + 2.5f);
            // Rows 0 to 4 give 3, 2, 1, 2, 3: mustard in the middle, then orange, then rust. The
            // clamp keeps softened edge pixels, where i can be −1 or 5, inside the array.
            return Bands[Math.Clamp(Math.Abs(i - 2) + 1, 1, 3)];
        }, PaintBlend.Normal, 1, new Box(0, (int)(CY - stripe * 2.5f) - 2, Width, (int)(CY + stripe * 2.5f) + 2));
        c.Fill(CentreLine(3), Paints.Solid(Cream), PaintBlend.Normal, 1, new Box(0, (int)CY - 4, Width, (int)CY + 4));
        Rings(c, CX, CY, CentreCircle + 40f, 0);
        foreach (var top in new[] { true, false })
        {
            var gy = top ? GoalLineTop : GoalLineBottom;
            Rings(c, CX, gy, Crease + 20f, top ? 1 : -1);
        }
        return c;
    }

    /// <summary>Concentric bands out from the centre: cream, mustard, orange, rust, each separated by brown.</summary>
    private static void Rings(PixelCanvas c, float cx, float cy, float outer, int half)
    {
        const float band = 14f, gap = 5f;
        c.Fill((x, y) =>
        {
            var d = Sd.Circle(x, y, cx, cy, outer + gap);
            // Zero keeps the whole disc; a positive half keeps only what lies below cy on screen,
            // a negative one what lies above.
            return half == 0 ? d : MathF.Max(d, half > 0 ? cy - y : y - cy);
        }, Paints.Solid(Brown), PaintBlend.Normal, 1, Box.Circle(cx, cy, outer + gap + 2));
        c.Fill((x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var fromOut = outer - r;
            // Repeats every 19 pixels, 14 of band (negative, so filled) and 5 of gap: 16 pixels in
            // gives 16 − 14 = 2, which is gap.
            var d = fromOut < 0 ? -fromOut : ArtMath.Fract(fromOut / (band + gap)) * (band + gap) - band;
            // Past three periods, 57 pixels in, the rest is one solid disc; the centre set's 131.2
            // leaves a radius of 74.2.
            if (fromOut > (band + gap) * 3) d = r - (outer - (band + gap) * 3);
            return half == 0 ? d : MathF.Max(d, half > 0 ? cy - y : y - cy);
        }, (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var fromOut = outer - MathF.Sqrt(dx * dx + dy * dy);
            var i = (int)MathF.Floor(fromOut / (band + gap));
            return Bands[3 - Math.Clamp(i, 0, 3)];
        }, PaintBlend.Normal, 1, Box.Circle(cx, cy, outer + 2));
    }
}
