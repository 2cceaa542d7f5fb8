
namespace Rinkvale.Art.Drawing;

/// <summary>Glowing markings: a tube of colour with a white-hot core, and the light it throws on the surface.</summary>
public static class Neon
{
    /// <summary>Draws a tube along the zero set of an unsigned distance field onto a marking layer.</summary>
    public static void Tube(PixelCanvas layer, Func<float, float, float> distance, float width, Rgba colour, Box? bounds = null, float core = 0.85f)
    {
        var half = width / 2;
        var sigma = width * 0.2f;
        var hot = colour.Tint(0.75f);
        layer.Fill((x, y) => distance(x, y) - half,
            (x, y) => Rgba.Lerp(colour, hot, core * ArtMath.Gauss(distance(x, y), sigma)),
            PaintBlend.Normal, 1f, bounds);
    }

    /// <summary>A circular tube, drawn over only the pixels it can touch.</summary>
    public static void Ring(PixelCanvas layer, float cx, float cy, float r, float width, Rgba colour) =>
        Tube(layer, (x, y) => MathF.Abs(Sd.Circle(x, y, cx, cy, r)), width, colour, Box.Circle(cx, cy, r + width));

    /// <summary>Lays a marking layer on a surface with a wide soft bloom and a tight bright one, in one pass.</summary>
    public static void Light(PixelCanvas surface, PixelCanvas layer, float wide = 1f, float tight = 1f)
    {
        using var bloom = Blur.Reduced(layer, 22f).canvas;
        using var halo = Blur.Reduced(layer, 6f).canvas;
        int w = surface.width, h = surface.height;
        var a = 0.75f * wide;
        var b = 0.9f * tight;
        surface.Transform((x, y, p) =>
        {
            var light = bloom.Stretched(x, y, w, h) * a + halo.Stretched(x, y, w, h) * b;
            return PixelCanvas.Blend(PixelCanvas.Blend(p, light, PaintBlend.Add), layer.px[y * w + x], PaintBlend.Normal);
        });
    }
}
