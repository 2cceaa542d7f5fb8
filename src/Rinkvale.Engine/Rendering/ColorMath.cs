using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Colour arithmetic on straight-alpha bytes.</summary>
public static class ColorMath
{
    /// <summary>Component-wise product, as a tint multiplies a texture.</summary>
    public static Color Multiply(Color x, Color y) => new(
        (byte)((x.R * y.R + 127) / 255), (byte)((x.G * y.G + 127) / 255),
        (byte)((x.B * y.B + 127) / 255), (byte)((x.A * y.A + 127) / 255));

    /// <summary>The same colour with its alpha scaled by <paramref name="factor"/> (0..1).</summary>
    public static Color MultiplyAlpha(Color c, float factor)
    {
        if (factor >= 1) return c;
        var a = (int)MathF.Round(c.A * Math.Clamp(factor, 0, 1));
        return new Color(c.R, c.G, c.B, (byte)a);
    }

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));

    public static float Alpha(Color c) => c.A / 255f;

    /// <summary>Straight-alpha interpolation of every channel, rounded to the nearest step.</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(Mix(x.R, y.R, t), Mix(x.G, y.G, t), Mix(x.B, y.B, t), Mix(x.A, y.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
