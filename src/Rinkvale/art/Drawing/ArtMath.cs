using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>The small shaping functions every painter uses.</summary>
public static class ArtMath
{
    public const float Tau = MathF.PI * 2f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Mix(float a, float b, float t) => a + (b - a) * t;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smoothstep(float edge0, float edge1, float v)
    {
        var t = Clamp01((v - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>Fractional part that is always positive.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fract(float v) => v - MathF.Floor(v);

    /// <summary>Coverage of a pixel by a shape whose signed distance (pixels) is d; soft widens the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Coverage(float d, float soft = 1f) => Clamp01(0.5f - d / soft);

    /// <summary>A smooth bump 1 at 0 falling to 0 at |v| = 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Bump(float v)
    {
        var t = 1 - v * v;
        return t <= 0 ? 0 : t * t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Gauss(float v, float sigma) => MathF.Exp(-(v * v) / (2 * sigma * sigma));
}
