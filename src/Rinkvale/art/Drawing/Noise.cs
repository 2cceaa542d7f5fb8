using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>
/// Seeded noise from an integer hash: value noise, fractal sums of it and cellular distances. No shared generator
/// state, so any pixel can be evaluated on any thread and always gives the same value.
/// </summary>
public static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            // A short multiply-xorshift mix: plenty for noise, and cheap enough to run millions of times.
            var h = (uint)x * 0x27D4EB2Du + (uint)y * 0x165667B1u + (uint)seed * 0x9E3779B9u;
            h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
            h = (h ^ (h >> 12)) * 0x297A2D39u;
            return h ^ (h >> 15);
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1]; periodX &gt; 0 makes it repeat every periodX units in x.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int periodX = 0)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var ux = fx * fx * fx * (fx * (fx * 6 - 15) + 10);
        var uy = fy * fy * fy * (fy * (fy * 6 - 15) + 10);
        var x0 = ix;
        var x1 = ix + 1;
        if (periodX > 0)
        {
            x0 = ((x0 % periodX) + periodX) % periodX;
            x1 = ((x1 % periodX) + periodX) % periodX;
        }
        var a = Hash01(x0, iy, seed);
        var b = Hash01(x1, iy, seed);
        var c = Hash01(x0, iy + 1, seed);
        var d = Hash01(x1, iy + 1, seed);
        return ArtMath.Mix(ArtMath.Mix(a, b, ux), ArtMath.Mix(c, d, ux), uy);
    }

    /// <summary>Fractal sum of value noise, normalised to [0, 1]; the period, if any, applies to the first octave.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int seed, int octaves = 5, float gain = 0.5f, int periodX = 0)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        var period = periodX;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 1013, period) * amp;
            norm += amp;
            amp *= gain;
            x *= 2f;
            y *= 2f;
            period *= 2;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal noise: sharp crests where the noise crosses its middle, for veins and cracks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ridged(float x, float y, int seed, int octaves = 4)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            var v = 1 - MathF.Abs(Value(x, y, seed + i * 733) * 2 - 1);
            sum += v * v * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            y *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>Cellular noise: distances to the nearest and second-nearest jittered cell point, and the nearest cell's id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float f1, float f2, uint id) Cells(float x, float y, int seed, float jitter = 0.9f)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        uint id = 0;
        for (var oy = -1; oy <= 1; oy++)
        for (var ox = -1; ox <= 1; ox++)
        {
            var cx = ix + ox;
            var cy = iy + oy;
            var h = Hash(cx, cy, seed);
            var px = cx + 0.5f + ((h & 0xFFFF) / 65535f - 0.5f) * jitter;
            var py = cy + 0.5f + ((h >> 16) / 65535f - 0.5f) * jitter;
            var dx = px - x;
            var dy = py - y;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < f1)
            {
                f2 = f1;
                f1 = d;
                id = h;
            }
            else if (d < f2)
            {
                f2 = d;
            }
        }
        return (f1, f2, id);
    }

    /// <summary>
    /// Fractal noise that repeats exactly every <paramref name="period"/> units in x: the x frequency is snapped to a
    /// whole number of cells per period. Used by pictures that tile along their width.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float FbmTiled(float x, float y, float freqX, float freqY, float period, int seed, int octaves = 4, float gain = 0.5f)
    {
        var cells = Math.Max(1, (int)MathF.Round(period * freqX));
        return Fbm(x * cells / period, y * freqY, seed, octaves, gain, cells);
    }
}
