/*
 * Carries the straight-alpha colours that paints return: PixelCanvas multiplies the channels by
 * alpha when it draws and divides it out again in Get. The struct is immutable, so its helpers
 * hand back new colours, and none of them clamps, which lets channels above 1 pass through.
 */
using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>A colour in straight (not premultiplied) alpha, components in 0..1 (light may exceed 1 before output).</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) * (1f / 255f), ((rgb >> 8) & 0xFF) * (1f / 255f), (rgb & 0xFF) * (1f / 255f), a);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba WithAlpha(float alpha) => new(r, g, b, alpha);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Fade(float k) => new(r, g, b, a * k);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Scale(float k) => new(r * k, g * k, b * k, a);

    /// <summary>
    /// Clamps nothing, so t outside 0..1 extrapolates. Tint relies on it with a positive share:
    /// Tint(-0.25) moves a quarter of the way to black, turning a channel of 0.8 into 0.6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Mixes towards white by t (tints) or black by −t (shades), keeping alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Tint(float t) => t >= 0 ? Lerp(this, White.WithAlpha(a), t) : Lerp(this, Black.WithAlpha(a), -t);

    public float luminance => 0.2126f * r + 0.7152f * g + 0.0722f * b;
}
