using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>Procedural material fields, each 0..1, in the caller's pixel units.</summary>
public static class Patterns
{
    /// <summary>
    /// Wood seen along its grain: growth rings pulled into long streaks with fine pores. u runs across the grain,
    /// v along it; 1 is dark late wood. With a tile period the grain repeats exactly every that many pixels of v.
    /// </summary>
    public static float WoodGrain(float u, float v, int seed, float ringSpacing = 9f, float tilePeriod = 0) =>
        WoodTone(u, ringSpacing, WoodWarp(u, v, seed, tilePeriod), WoodNoise(u, v, seed + 11, 0.045f, 0.9f, 1, tilePeriod),
            WoodNoise(u, v, seed + 13, 0.002f, 0.01f, 3, tilePeriod));

    /// <summary>How far the rings are pushed sideways: slow, so big pictures may sample it on a coarse grid.</summary>
    public static float WoodWarp(float u, float v, int seed, float tilePeriod = 0) =>
        WoodNoise(u, v, seed, 0.0022f, 0.012f, 2, tilePeriod) * 2.6f + WoodNoise(u, v, seed + 7, 0.006f, 0.05f, 1, tilePeriod) * 0.35f;

    /// <summary>The figure: broad light and dark patches across the board.</summary>
    public static float WoodFigure(float u, float v, int seed) => WoodNoise(u, v, seed + 13, 0.002f, 0.01f, 3, 0);

    public static float WoodPores(float u, float v, int seed) => WoodNoise(u, v, seed + 11, 0.045f, 0.9f, 1, 0);

    public static float WoodTone(float u, float ringSpacing, float warp, float pores, float figure)
    {
        var ring = ArtMath.Fract(u / ringSpacing + warp);
        // Late wood: a narrow dark band at the end of each year's growth.
        var late = ArtMath.Smoothstep(0.62f, 0.9f, ring) * (1 - ArtMath.Smoothstep(0.93f, 1f, ring));
        return ArtMath.Clamp01(late * 0.65f + (pores - 0.5f) * 0.22f + (figure - 0.5f) * 0.5f + 0.3f);
    }

    private static float WoodNoise(float u, float v, int seed, float fv, float fu, int octaves, float tilePeriod) => tilePeriod > 0
        ? Noise.FbmTiled(v, u, fv, fu, tilePeriod, seed, octaves)
        : Noise.Fbm(v * fv, u * fu, seed, octaves);

    /// <summary>Felt: short fibres lying every which way over a nap (a slow 0..1 field the caller supplies).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Felt(float x, float y, int seed, float nap)
    {
        var sum = 0f;
        for (var k = 0; k < 3; k++)
        {
            var u = x * FeltCos[k] + y * FeltSin[k];
            var v = -x * FeltSin[k] + y * FeltCos[k];
            sum += Noise.Value(u * 0.55f, v * 0.12f, seed + k * 17);
        }
        return ArtMath.Clamp01(sum / 3f * 0.7f + nap * 0.3f);
    }

    private static readonly float[] FeltCos = { MathF.Cos(0.3f), MathF.Cos(1.347f), MathF.Cos(2.394f) };
    private static readonly float[] FeltSin = { MathF.Sin(0.3f), MathF.Sin(1.347f), MathF.Sin(2.394f) };

    /// <summary>Marble veins: thin dark lines folded by turbulence, strongest where the fold is tightest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float MarbleVeins(float x, float y, int seed, float scale = 0.006f)
    {
        var warp = Noise.Fbm(x * scale, y * scale, seed, 4) * 7.5f;
        var s = 1 - MathF.Abs(MathF.Sin((x * 0.55f + y * 0.83f) * scale * 6.3f + warp));
        var s2 = s * s;
        var s4 = s2 * s2;
        var f = Noise.Ridged(x * scale * 3.5f, y * scale * 3.5f, seed + 5, 3);
        var f2 = f * f;
        return ArtMath.Clamp01(s4 * s4 * s4 * s2 * 0.9f + f2 * f2 * f2 * 0.55f);
    }

    /// <summary>Distance in pixels to the nearest line of a square grid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float GridDistance(float x, float y, float spacing, float offsetX = 0, float offsetY = 0)
    {
        var gx = MathF.Abs(ArtMath.Fract((x - offsetX) / spacing + 0.5f) - 0.5f) * spacing;
        var gy = MathF.Abs(ArtMath.Fract((y - offsetY) / spacing + 0.5f) - 0.5f) * spacing;
        return MathF.Min(gx, gy);
    }

    /// <summary>
    /// A 2/2 twill of carbon tows. Returns the brightness of the tow under the point: tows running across the light
    /// catch it, the others stay dark, which gives carbon its stepped diagonal sheen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float CarbonWeave(float x, float y, float cell, int seed)
    {
        var i = (int)MathF.Floor(x / cell);
        var j = (int)MathF.Floor(y / cell);
        var fx = x / cell - i;
        var fy = y / cell - j;
        var horizontal = (((i - j) % 4) + 4) % 4 < 2;
        var across = horizontal ? fy : fx;
        var along = horizontal ? x : y;
        // A tow is a flattened cylinder: bright crest, dark where it dives under its neighbour.
        var crest = MathF.Sin(across * MathF.PI);
        var fibres = Noise.Value(along * 0.6f, (horizontal ? y : x) * 2.2f, seed);
        var sheen = horizontal ? 0.62f : 0.3f;
        return ArtMath.Clamp01(sheen * (0.35f + 0.65f * crest) + (fibres - 0.5f) * 0.12f);
    }

    /// <summary>Scattered stars: mostly small dots, a few with a four-pointed twinkle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Stars(float x, float y, float cell, int seed, float density = 0.45f)
    {
        var sum = 0f;
        var ix = (int)MathF.Floor(x / cell);
        var iy = (int)MathF.Floor(y / cell);
        for (var oy = -1; oy <= 1; oy++)
        for (var ox = -1; ox <= 1; ox++)
        {
            var cx = ix + ox;
            var cy = iy + oy;
            if (Noise.Hash01(cx, cy, seed) > density) continue;
            var sx = (cx + 0.15f + 0.7f * Noise.Hash01(cx, cy, seed + 1)) * cell;
            var sy = (cy + 0.15f + 0.7f * Noise.Hash01(cx, cy, seed + 2)) * cell;
            var size = Noise.Hash01(cx, cy, seed + 3);
            var dx = MathF.Abs(x - sx);
            var dy = MathF.Abs(y - sy);
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var core = 0.7f + size * 1.6f;
            var dot = 1 - ArtMath.Smoothstep(core * 0.4f, core + 0.8f, r);
            var twinkle = 0f;
            if (size > 0.82f)
            {
                var arm = cell * 0.28f * size;
                twinkle = (MathF.Max(0, 1 - dx / arm) * MathF.Max(0, 1 - dy * 1.2f) + MathF.Max(0, 1 - dy / arm) * MathF.Max(0, 1 - dx * 1.2f)) * 0.8f;
            }
            sum += (dot + twinkle) * (0.45f + 0.55f * size);
        }
        return ArtMath.Clamp01(sum);
    }
}
