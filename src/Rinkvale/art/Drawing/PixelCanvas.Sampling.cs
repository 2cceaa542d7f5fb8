using System.Runtime.CompilerServices;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

public sealed partial class PixelCanvas
{
    /// <summary>Bilinear sample at a point in pixel space (centres at +0.5); outside is transparent unless wrapping in x.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(float x, float y, bool wrapX = false)
    {
        var fx = x - 0.5f;
        var fy = y - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = At(x0, y0, wrapX);
        var b = At(x0 + 1, y0, wrapX);
        var c = At(x0, y0 + 1, wrapX);
        var d = At(x0 + 1, y0 + 1, wrapX);
        return Vector4.Lerp(Vector4.Lerp(a, b, tx), Vector4.Lerp(c, d, tx), ty);
    }

    /// <summary>
    /// Bilinear sample of this canvas stretched over a bigger one of the given size, at that canvas's pixel (x, y);
    /// reads are clamped to the edge, as a glow should be.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Stretched(int x, int y, int fullWidth, int fullHeight)
    {
        var fx = Math.Clamp((x + 0.5f) * width / fullWidth - 0.5f, 0, width - 1);
        var fy = Math.Clamp((y + 0.5f) * height / fullHeight - 0.5f, 0, height - 1);
        var x0 = (int)fx;
        var y0 = (int)fy;
        var x1 = Math.Min(x0 + 1, width - 1);
        var y1 = Math.Min(y0 + 1, height - 1);
        var tx = fx - x0;
        var ty = fy - y0;
        var top = Vector4.Lerp(px[y0 * width + x0], px[y0 * width + x1], tx);
        var bottom = Vector4.Lerp(px[y1 * width + x0], px[y1 * width + x1], tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 At(int x, int y, bool wrapX)
    {
        if (wrapX) x = ((x % width) + width) % width;
        if (x < 0 || y < 0 || x >= width || y >= height) return Vector4.Zero;
        return px[y * width + x];
    }

    /// <summary>Area-averaged resize: every output pixel is the mean of the input it covers, so shrinking never aliases.</summary>
    public PixelCanvas Resized(int w, int h)
    {
        // Big reductions go through exact halvings first: the same average for a fraction of the reads.
        if (w * 2 <= width && h * 2 <= height && width % 2 == 0 && height % 2 == 0)
        {
            using var half = Halved();
            return half.Resized(w, h);
        }
        var xs = Taps.For(width, w);
        var ys = Taps.For(height, h);
        var horizontal = new PixelCanvas(w, height);
        var src = px;
        var sw = width;
        Rows(0, height, w * 4, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * sw;
            var dst = horizontal.px;
            for (var x = 0; x < w; x++)
            {
                var sum = Vector4.Zero;
                for (var k = xs.start[x]; k < xs.start[x + 1]; k++) sum += src[row + xs.index[k]] * xs.weight[k];
                dst[y * w + x] = sum;
            }
        });
        var result = new PixelCanvas(w, h);
        Rows(0, h, w * 4, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var dst = result.px;
            var mid = horizontal.px;
            for (var k = ys.start[y]; k < ys.start[y + 1]; k++)
            {
                var from = ys.index[k] * w;
                var wk = ys.weight[k];
                for (var x = 0; x < w; x++) dst[y * w + x] += mid[from + x] * wk;
            }
        });
        horizontal.Dispose();
        return result;
    }

    /// <summary>For each output pixel of a resize along one axis, which input pixels it reads and how much of each.</summary>
    private sealed class Taps
    {
        public readonly int[] start;
        public readonly int[] index;
        public readonly float[] weight;

        private Taps(int[] start, int[] index, float[] weight) => (this.start, this.index, this.weight) = (start, index, weight);

        public static Taps For(int from, int to)
        {
            var start = new int[to + 1];
            var index = new List<int>();
            var weight = new List<float>();
            var scale = (float)from / to;
            for (var o = 0; o < to; o++)
            {
                start[o] = index.Count;
                var a = o * scale;
                var b = (o + 1) * scale;
                if (b - a < 1f)
                {
                    // Enlarging: plain linear interpolation between neighbours.
                    var c = (a + b) * 0.5f - 0.5f;
                    var i0 = Math.Clamp((int)MathF.Floor(c), 0, from - 1);
                    var i1 = Math.Min(i0 + 1, from - 1);
                    var t = ArtMath.Clamp01(c - i0);
                    index.Add(i0);
                    weight.Add(1 - t);
                    index.Add(i1);
                    weight.Add(t);
                    continue;
                }
                var first = (int)MathF.Floor(a);
                var last = Math.Min((int)MathF.Ceiling(b), from);
                for (var i = first; i < last; i++)
                {
                    var wgt = MathF.Min(b, i + 1) - MathF.Max(a, i);
                    if (wgt <= 0) continue;
                    index.Add(i);
                    weight.Add(wgt / (b - a));
                }
            }
            start[to] = index.Count;
            return new Taps(start, index.ToArray(), weight.ToArray());
        }
    }

    /// <summary>Half size, each pixel the mean of a 2 × 2 block (an odd last row or column is dropped).</summary>
    public PixelCanvas Halved()
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new PixelCanvas(w, h);
        var src = px;
        var sw = width;
        Rows(0, h, w * 4, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var r0 = 2 * y * sw;
            var r1 = Math.Min(2 * y + 1, height - 1) * sw;
            for (var x = 0; x < w; x++)
            {
                var x0 = 2 * x;
                var x1 = Math.Min(x0 + 1, sw - 1);
                result.px[y * w + x] = (src[r0 + x0] + src[r0 + x1] + src[r1 + x0] + src[r1 + x1]) * 0.25f;
            }
        });
        return result;
    }

    /// <summary>
    /// Adds (or blends) a smaller canvas stretched over this whole one, read bilinearly: how a glow computed at
    /// reduced size comes back. Faster than <see cref="Draw"/> because the mapping is a plain scale.
    /// </summary>
    public void Upscale(PixelCanvas small, PaintBlend mode, float opacity)
    {
        var sx = (float)small.width / width;
        var sy = (float)small.height / height;
        var cols = new int[width];
        var tx = new float[width];
        for (var x = 0; x < width; x++)
        {
            var f = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, small.width - 1);
            cols[x] = Math.Min((int)f, small.width - 2 < 0 ? 0 : small.width - 2);
            tx[x] = f - cols[x];
        }
        var pixels = px;
        var w = width;
        var sw = small.width;
        var one = small.width == 1;
        Rows(0, height, width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var f = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, small.height - 1);
            var r0 = Math.Min((int)f, Math.Max(0, small.height - 2));
            var ty = f - r0;
            var r1 = Math.Min(r0 + 1, small.height - 1);
            var a = small.px;
            for (var x = 0; x < w; x++)
            {
                var c0 = cols[x];
                var c1 = one ? c0 : c0 + 1;
                var t = tx[x];
                var top = Vector4.Lerp(a[r0 * sw + c0], a[r0 * sw + c1], t);
                var bottom = Vector4.Lerp(a[r1 * sw + c0], a[r1 * sw + c1], t);
                var s = Vector4.Lerp(top, bottom, ty) * opacity;
                var i = y * w + x;
                pixels[i] = Blend(pixels[i], s, mode);
            }
        });
    }

    /// <summary>Places another canvas at an integer offset.</summary>
    public void Composite(PixelCanvas src, int dx, int dy, PaintBlend mode = PaintBlend.Normal, float opacity = 1f)
    {
        var y0 = Math.Max(0, dy);
        var y1 = Math.Min(height, dy + src.height);
        var x0 = Math.Max(0, dx);
        var x1 = Math.Min(width, dx + src.width);
        Rows(y0, y1, x1 - x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = x0; x < x1; x++)
            {
                var s = src.px[(y - dy) * src.width + (x - dx)] * opacity;
                px[y * width + x] = Blend(px[y * width + x], s, mode);
            }
        });
    }

    /// <summary>
    /// Draws another canvas through an affine map from source pixels to destination pixels, sampling bilinearly.
    /// Meant for placing parts at about their own size; shrink a part with <see cref="Resized"/> first.
    /// </summary>
    public void Draw(PixelCanvas src, Matrix3x2 srcToDst, PaintBlend mode = PaintBlend.Normal, float opacity = 1f, bool wrapX = false)
    {
        if (!Matrix3x2.Invert(srcToDst, out var inv)) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, new(src.width, 0), new(0, src.height), new(src.width, src.height) })
        {
            var p = Vector2.Transform(corner, srcToDst);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        var b = Box.Around(minX, minY, maxX, maxY, 1).Clip(width, height);
        Rows(b.y0, b.y1, b.x1 - b.x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = b.x0; x < b.x1; x++)
            {
                var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                if (p.Y < -0.5f || p.Y > src.height + 0.5f || (!wrapX && (p.X < -0.5f || p.X > src.width + 0.5f))) continue;
                var s = src.Sample(p.X, p.Y, wrapX) * opacity;
                if (s.W <= 0 && mode != PaintBlend.Add) continue;
                px[y * width + x] = Blend(px[y * width + x], s, mode);
            }
        });
    }
}
