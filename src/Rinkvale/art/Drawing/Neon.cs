using Rinkvale.Art.Drawing;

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

    /// <summary>Lays a marking layer on a surface with a wide soft bloom and a tight bright one.</summary>
    public static void Light(PixelCanvas surface, PixelCanvas layer, float wide = 1f, float tight = 1f)
    {
        surface.AddGlow(layer, 22f, 0.75f * wide);
        surface.AddGlow(layer, 6f, 0.9f * tight);
        surface.Composite(layer, 0, 0, PaintBlend.Normal);
    }
}
