using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Art;

/// <summary>Measurements on a texture's pixels that the art tests assert on.</summary>
internal static class PixelChecks
{
    public static double OpaqueShare(Texture t) => t.pixels.Count(p => p.A > 0) / (double)t.pixels.Length;

    /// <summary>Spread of brightness over the visible pixels, in 0..255 levels.</summary>
    /// <summary>Relative luminance of a colour, as contrast ratios are figured.</summary>
    public static double Luminance(Vector3 c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);
    }

    public static double Contrast(Vector3 a, Vector3 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The mean colour of the opaque pixels whose centre lies between two distances from the middle.</summary>
    public static Vector3 RingMean(Texture t, float from, float to)
    {
        var (sum, n) = (Vector3.Zero, 0);
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                var r = MathF.Sqrt(MathF.Pow(x + 0.5f - t.width / 2f, 2) + MathF.Pow(y + 0.5f - t.height / 2f, 2));
                var p = t.GetPixel(x, y);
                if (r < from || r > to || p.A < 200) continue;
                sum += p.ToVector3();
                n++;
            }
        return sum / Math.Max(n, 1);
    }

    public static double LumaSpread(Texture t)
    {
        var values = t.pixels.Where(p => p.A > 16).Select(p => 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B).ToArray();
        if (values.Length < 2) return 0;
        var mean = values.Average();
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Length);
    }

    private static int Diff(Color a, Color b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));

    /// <summary>Largest channel step between two columns, over all rows.</summary>
    public static int ColumnStep(Texture t, int x0, int x1)
    {
        var worst = 0;
        for (var y = 0; y < t.height; y++) worst = Math.Max(worst, Diff(t.GetPixel(x0, y), t.GetPixel(x1, y)));
        return worst;
    }

    /// <summary>
    /// Whether the texture repeats along u without a seam: going from the last column back to the first is no
    /// bigger a step than the steps between neighbouring columns inside it (plus the dither's one level).
    /// </summary>
    public static bool TilesSeamlessly(Texture t, out int seam, out int inside)
    {
        seam = ColumnStep(t, t.width - 1, 0);
        inside = 0;
        for (var x = 0; x + 1 < t.width; x++) inside = Math.Max(inside, ColumnStep(t, x, x + 1));
        return seam <= inside + 2;
    }

    /// <summary>
    /// Where a picture has its detail: the mean step between neighbouring pixels in each cell of a 27 × 48 grid.
    /// A recolour keeps this map; a different drawing changes it.
    /// </summary>
    public static double[] DetailMap(Texture t)
    {
        const int cols = 27, rows = 48;
        var cells = new double[cols * rows];
        for (var y = 1; y < t.height; y++)
        for (var x = 1; x < t.width; x++)
        {
            var p = t.GetPixel(x, y);
            cells[y * rows / t.height * cols + x * cols / t.width] += Diff(p, t.GetPixel(x - 1, y)) + Diff(p, t.GetPixel(x, y - 1));
        }
        return cells;
    }

    public static double Correlation(double[] a, double[] b)
    {
        var ma = a.Average();
        var mb = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>Spread of opacity over the whole picture, in 0..255 levels: a white glyph's shape lives here.</summary>
    public static double AlphaSpread(Texture t)
    {
        var mean = t.pixels.Average(p => (double)p.A);
        return Math.Sqrt(t.pixels.Average(p => (p.A - mean) * (p.A - mean)));
    }

    public static Texture Make(int w, int h, Func<int, int, Color> pixel)
    {
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++) pixels[y * w + x] = pixel(x, y);
        return new Texture("fixture", w, h, pixels);
    }
}
