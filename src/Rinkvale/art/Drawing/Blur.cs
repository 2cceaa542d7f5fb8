/*
 * Blurs by running a box average three times along each axis, which comes close to a Gaussian.
 * Wide blurs are done on a halved picture, repeatedly if needed; Gaussian draws the result back
 * up, while Reduced hands it over small with its scale. The source is left unchanged and the
 * caller owns the returned canvas.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>Gaussian-like blur from three box passes per axis; outside the canvas counts as transparent.</summary>
public static class Blur
{
    public static PixelCanvas Gaussian(PixelCanvas src, float sigma)
    {
        var (small, scale) = Reduced(src, sigma);
        // Nothing was halved, so the result already has full size.
        if (scale == 1) return small;
        var full = new PixelCanvas(src.width, src.height);
        full.Upscale(small, PaintBlend.Add, 1f);
        small.Dispose();
        return full;
    }

    /// <summary>
    /// The blur at the smallest size that still holds it: each halving of the picture halves the blur radius and
    /// quarters the work, and a wide glow looks the same drawn back up. Returns the picture and its scale (1, 2, 4…).
    /// </summary>
    public static (PixelCanvas canvas, int scale) Reduced(PixelCanvas src, float sigma)
    {
        if (sigma <= 0.3f) return (src.Clone(), 1);
        // A sigma of 10 becomes 5, then 2.5, giving scale 4, provided the picture is at least 32
        // pixels each way before each halving.
        if (sigma > 4f && src.width >= 32 && src.height >= 32)
        {
            using var half = src.Halved();
            var (c, s) = Reduced(half, sigma / 2f);
            return (c, s * 2);
        }
        var r = BoxRadius(sigma);
        var a = src.Clone();
        using var b = new PixelCanvas(src.width, src.height);
        // Each pass goes from a to b and back, so the result always ends in a and b is only
        // scratch.
        for (var pass = 0; pass < 3; pass++)
        {
            Horizontal(a, b, r);
            Vertical(b, a, r);
        }
        return (a, 1);
    }

    private static int BoxRadius(float sigma)
    {
        // A box w wide has variance (w² − 1) / 12; three of them must add up to sigma². Sigma 4
        // gives w ≈ 8.06 and radius 4, a box of 9 pixels.
        var w = MathF.Sqrt(12f * sigma * sigma / 3f + 1f);
        return Math.Max(1, (int)MathF.Round((w - 1f) / 2f));
    }

    /// <summary>
    /// Source and destination must differ: the sliding sum later subtracts source pixels whose
    /// places in the destination are already written.
    /// </summary>
    private static void Horizontal(PixelCanvas src, PixelCanvas dst, int r)
    {
        var w = src.width;
        var inv = 1f / (2 * r + 1);
        PixelCanvas.Rows(0, src.height, w * 4, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * w;
            var sum = Vector4.Zero;
            for (var x = -r; x <= r; x++)
                if (x >= 0 && x < w) sum += src.px[row + x];
            // The sum moves by one pixel added and one removed, so the cost does not grow with r.
            // The divisor stays 2r + 1 at the borders, which is what fades the edges.
            for (var x = 0; x < w; x++)
            {
                dst.px[row + x] = sum * inv;
                var add = x + r + 1;
                var sub = x - r;
                if (add < w) sum += src.px[row + add];
                if (sub >= 0) sum -= src.px[row + sub];
            }
        });
    }

    private static void Vertical(PixelCanvas src, PixelCanvas dst, int r)
    {
        const int strip = 32;
        var w = src.width;
        var h = src.height;
        var inv = 1f / (2 * r + 1);
        // Rounded up, so 70 columns make three strips, the last 6 wide. Working on 32 columns at
        // once reads memory along rows, and strips write separate columns, so they can run in
        // parallel.
        var strips = (w + strip - 1) / strip;
        PixelCanvas.Rows(0, strips, h * strip, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (s) =>
        {
            var x0 = s * strip;
            var x1 = Math.Min(w, x0 + strip);
            Span<Vector4> sums = stackalloc Vector4[strip];
            sums.Clear();
            for (var y = -r; y <= r; y++)
                if (y >= 0 && y < h)
                    for (var x = x0; x < x1; x++) sums[x - x0] += src.px[y * w + x];
            for (var y = 0; y < h; y++)
            {
                var add = y + r + 1;
                var sub = y - r;
                for (var x = x0; x < x1; x++)
                {
                    var i = x - x0;
                    dst.px[y * w + x] = sums[i] * inv;
                    if (add < h) sums[i] += src.px[add * w + x];
                    if (sub >= 0) sums[i] -= src.px[sub * w + x];
                }
            }
        });
    }
}
