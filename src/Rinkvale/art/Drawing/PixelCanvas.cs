using System.Runtime.CompilerServices;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>
/// A float RGBA picture with premultiplied alpha, row 0 at the top. Painters fill it through signed distances and
/// paints; big fills run their rows in parallel, and every pixel depends on its own position only, so the result is
/// the same on every run whatever the thread count.
/// </summary>
public sealed partial class PixelCanvas : IDisposable
{
    /// <summary>Below this many pixels a fill runs on the calling thread: scheduling would cost more than it saves.</summary>
    private const int ParallelThreshold = 24_000;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs pixels.");
        this.width = width;
        this.height = height;
        px = CanvasPool.Rent(width * height);
    }

    /// <summary>Hands the pixels back for reuse; the canvas must not be used afterwards.</summary>
    public void Dispose()
    {
        var pixels = px;
        px = Array.Empty<Vector4>();
        if (pixels.Length > 0) CanvasPool.Return(pixels);
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Premultiplied pixels, row-major.</summary>
    public Vector4[] px { get; private set; }

    public static Vector4 Premul(Rgba c) => new(c.r * c.a, c.g * c.a, c.b * c.a, c.a);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Get(int x, int y)
    {
        var p = px[y * width + x];
        return p.W <= 0 ? Rgba.Transparent : new Rgba(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(width, height);
        px.CopyTo(c.px, 0);
        return c;
    }

    public void Clear(Rgba c) => Array.Fill(px, Premul(c));

    /// <summary>
    /// Whether drawing started on this thread may use several threads. Off, everything runs on the calling thread:
    /// for measuring the work itself, and for checking that threads change nothing in the pictures. Per thread, so
    /// turning it off for one drawing slows no other drawing going on in the process.
    /// </summary>
    public static bool parallel { get => !t_serial; set => t_serial = !value; }

    [ThreadStatic] private static bool t_serial;

    /// <summary>Set on a thread that draws one of several pictures made side by side: its rows stay on it.</summary>
    [ThreadStatic] private static bool t_oneOfMany;

    /// <summary>
    /// Runs <paramref name="draw"/> with every row on this thread. Pictures made side by side already keep the
    /// workers busy; splitting their rows as well only makes the workers wait on each other.
    /// </summary>
    public static T OneOfMany<T>(Func<T> draw)
    {
        var outer = t_oneOfMany;
        t_oneOfMany = true;
        try
        {
            return draw();
        }
        finally
        {
            t_oneOfMany = outer;
        }
    }

    /// <summary>Runs body for every row in [y0, y1), in parallel when the area is large.</summary>
    public static void Rows(int y0, int y1, int columns, Action<int> body)
    {
        if (y1 <= y0) return;
        if (!parallel || t_oneOfMany || (long)(y1 - y0) * columns < ParallelThreshold)
            for (var y = y0; y < y1; y++) body(y);
        else
            Parallel.For(y0, y1, body);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector4 Blend(Vector4 d, Vector4 s, PaintBlend mode)
    {
        switch (mode)
        {
            case PaintBlend.Normal:
                return s + d * (1 - s.W);
            case PaintBlend.Add:
                var sum = d + s;
                sum.W = MathF.Min(1, sum.W);
                return sum;
            case PaintBlend.Multiply:
                var k = new Vector4(1 - s.W) + new Vector4(s.X, s.Y, s.Z, 0);
                return new Vector4(d.X * k.X, d.Y * k.Y, d.Z * k.Z, d.W);
            case PaintBlend.Screen:
                return new Vector4(d.X + s.X - d.X * s.X, d.Y + s.Y - d.Y * s.Y, d.Z + s.Z - d.Z * s.Z, s.W + d.W * (1 - s.W));
            case PaintBlend.Erase:
                return d * (1 - s.W);
            case PaintBlend.Atop:
                var a = s * d.W + d * (1 - s.W);
                a.W = d.W;
                return a;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode));
        }
    }

    /// <summary>Fills a shape: coverage from the signed distance (anti-aliased over <paramref name="soft"/> pixels).</summary>
    public void Fill(Sdf shape, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, Box? bounds = null, float opacity = 1f)
    {
        var b = (bounds ?? Box.All).Clip(width, height);
        var pixels = px;
        var w = width;
        var invSoft = 1f / soft;
        Rows(b.y0, b.y1, b.x1 - b.x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var fy = y + 0.5f;
            var row = y * w;
            for (var x = b.x0; x < b.x1; x++)
            {
                var fx = x + 0.5f;
                var cov = 0.5f - shape(fx, fy) * invSoft;
                if (cov <= 0) continue;
                if (cov > 1) cov = 1;
                var c = paint(fx, fy);
                var k = c.a * cov * opacity;
                var s = new Vector4(c.r * k, c.g * k, c.b * k, k);
                pixels[row + x] = mode == PaintBlend.Normal ? s + pixels[row + x] * (1 - k) : Blend(pixels[row + x], s, mode);
            }
        });
    }

    /// <summary>Paints every pixel of the box (no shape), e.g. a surface or a gradient wash.</summary>
    public void Paint(Paint paint, PaintBlend mode = PaintBlend.Normal, Box? bounds = null, float opacity = 1f)
    {
        var b = (bounds ?? Box.All).Clip(width, height);
        var pixels = px;
        var w = width;
        Rows(b.y0, b.y1, b.x1 - b.x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var fy = y + 0.5f;
            var row = y * w;
            for (var x = b.x0; x < b.x1; x++)
            {
                var c = paint(x + 0.5f, fy);
                var k = c.a * opacity;
                var s = new Vector4(c.r * k, c.g * k, c.b * k, k);
                pixels[row + x] = mode == PaintBlend.Normal ? s + pixels[row + x] * (1 - k) : Blend(pixels[row + x], s, mode);
            }
        });
    }

    /// <summary>
    /// Paints something that varies slowly (a wash, haze, a vignette) at 1/step of the resolution and lays it over
    /// the canvas stretched back up: the same look for a fraction of the work. The paint still sees full-size
    /// coordinates.
    /// </summary>
    public void PaintSmooth(int step, Paint paint, PaintBlend mode = PaintBlend.Normal, float opacity = 1f)
    {
        using var small = new PixelCanvas(Math.Max(2, (width + step - 1) / step), Math.Max(2, (height + step - 1) / step));
        var sx = (float)width / small.width;
        var sy = (float)height / small.height;
        small.Paint((x, y) => paint(x * sx, y * sy));
        Upscale(small, mode, opacity);
    }

    /// <summary>Rewrites every pixel from its position and its current premultiplied value.</summary>
    public void Transform(Func<int, int, Vector4, Vector4> op, Box? bounds = null)
    {
        var b = (bounds ?? Box.All).Clip(width, height);
        var pixels = px;
        var w = width;
        Rows(b.y0, b.y1, b.x1 - b.x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * w;
            for (var x = b.x0; x < b.x1; x++) pixels[row + x] = op(x, y, pixels[row + x]);
        });
    }

    /// <summary>Multiplies every pixel's alpha (and so its premultiplied colour) by a mask in 0..1.</summary>
    public void Mask(Func<float, float, float> mask)
    {
        Rows(0, height, width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * width;
            for (var x = 0; x < width; x++) px[row + x] *= ArtMath.Clamp01(mask(x + 0.5f, y + 0.5f));
        });
    }
}
