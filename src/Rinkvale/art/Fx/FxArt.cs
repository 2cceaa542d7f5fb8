using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Fx;

/// <summary>White particle sprites; the particle system tints them.</summary>
public static class FxArt
{
    /// <summary>A soft round dot: bright middle, falling smoothly to nothing at the edge.</summary>
    public static PixelCanvas Dot()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        c.Paint((x, y) =>
        {
            var r = Sd.Circle(x, y, size / 2f, size / 2f, 0) / (size / 2f);
            var a = r >= 1 ? 0 : MathF.Pow(1 - r * r, 2.2f);
            return Rgba.White.WithAlpha(a);
        });
        return c;
    }

    /// <summary>A spark: a thin streak with a hot head, pointing along +x.</summary>
    public static PixelCanvas Spark()
    {
        const int w = 64, h = 16;
        var c = new PixelCanvas(w, h);
        c.Paint((x, y) =>
        {
            var u = x / w;
            var v = (y - h / 2f) / (h / 2f);
            var width = 0.12f + 0.55f * ArtMath.Smoothstep(0.05f, 0.85f, u) * (1 - ArtMath.Smoothstep(0.88f, 1f, u));
            var across = MathF.Exp(-v * v / (width * width * 0.5f));
            var along = ArtMath.Smoothstep(0f, 0.8f, u) * (1 - ArtMath.Smoothstep(0.9f, 1f, u));
            return Rgba.White.WithAlpha(ArtMath.Clamp01(across * along * 1.2f));
        });
        return c;
    }

    /// <summary>The wall power's barrier: a bar of light, one unit square to be stretched.</summary>
    public static PixelCanvas Barrier()
    {
        const int w = 128, h = 32;
        var c = new PixelCanvas(w, h);
        c.Paint((x, y) =>
        {
            var v = MathF.Abs((y - h / 2f) / (h / 2f));
            var core = ArtMath.Gauss(v, 0.18f);
            var body = 1 - ArtMath.Smoothstep(0.45f, 0.55f, v);
            var halo = ArtMath.Gauss(v, 0.5f) * (1 - ArtMath.Smoothstep(0.8f, 1f, v)) * 0.5f;
            var stripe = 0.85f + 0.15f * MathF.Sin(x / w * ArtMath.Tau * 8);
            var col = Rgba.Lerp(Palette.Cyan, Rgba.White, core);
            return col.WithAlpha(ArtMath.Clamp01(MathF.Max(halo, body * 0.8f * stripe) + core * 0.3f));
        });
        return c;
    }
}
