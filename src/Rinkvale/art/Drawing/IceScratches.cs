/*
 * Scores a point by summing what each layer's nearest stroke adds there. The constructor derives
 * every layer's direction, spacing and bend table from the seed. Lookups then only read those
 * arrays, so equal seeds and points give equal results.
 */
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Drawing;

/// <summary>
/// Skate scratches on ice: thin, long, slightly curved strokes in several directions, 0..1. Each layer is a set of
/// parallel strokes bent by a slow curve along their length; the curve is tabulated, so a pixel far from every
/// stroke costs only a few multiplications.
/// </summary>
public sealed class IceScratches
{
    private const int Layers = 6;
    private const float Reach = 1400f;
    private readonly float[] _cos = new float[Layers];
    private readonly float[] _sin = new float[Layers];
    private readonly float[] _spacing = new float[Layers];
    private readonly float[][] _bend = new float[Layers][];
    private readonly int _seed;

    public IceScratches(int seed)
    {
        _seed = seed;
        for (var layer = 0; layer < Layers; layer++)
        {
            var angle = Noise.Hash01(layer, 1, seed) * MathF.PI;
            _cos[layer] = MathF.Cos(angle);
            _sin[layer] = MathF.Sin(angle);
            _spacing[layer] = 18f + Noise.Hash01(layer, 2, seed) * 22f;
            // One entry per unit of v from -Reach to Reach, plus one so that table[i + 1] stays
            // valid at the clamped end: i = 2800 reads entry 2801 of 2802.
            var table = new float[(int)(2 * Reach) + 2];
            for (var i = 0; i < table.Length; i++)
            {
                var v = i - Reach;
                // Bend is measured in stroke spacings, not pixels; the square term reaches 7.84 at
                // v = 1400.
                table[i] = (Noise.Value(v * 0.004f, layer * 3.1f, seed + 3) - 0.5f) * 3f + v * v * 0.000004f;
            }
            _bend[layer] = table;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(float x, float y)
    {
        var sum = 0f;
        for (var layer = 0; layer < Layers; layer++)
        {
            var u = x * _cos[layer] + y * _sin[layer];
            var v = -x * _sin[layer] + y * _cos[layer];
            var f = Math.Clamp(v + Reach, 0, 2 * Reach);
            var i = (int)f;
            var table = _bend[layer];
            var bend = table[i] + (table[i + 1] - table[i]) * (f - i);
            var spacing = _spacing[layer];
            var t = u / spacing + bend;
            var stripe = (int)MathF.Floor(t);
            // Scaled back to pixels from the stripe's centre line, so stroke width doesn't depend
            // on spacing.
            var d = MathF.Abs(t - stripe - 0.5f) * spacing;
            if (d >= 0.9f) continue;
            var pick = Noise.Hash01(stripe, layer, _seed + 5);
            // Drops about 55% of stripes; survivors' picks map to strengths from 0.35 to 1, e.g.
            // 0.775 gives 0.675.
            if (pick < 0.55f) continue;
            var line = 1 - ArtMath.Smoothstep(0.15f, 0.9f, d);
            // Noise along the stripe breaks it into separate strokes: nothing shows where run is
            // 0.5 or less.
            var run = Noise.Value(v * 0.012f + stripe * 1.7f, stripe * 0.37f, _seed + 9);
            sum += line * ArtMath.Smoothstep(0.5f, 0.7f, run) * (0.35f + 0.65f * (pick - 0.55f) / 0.45f);
        }
        return ArtMath.Clamp01(sum);
    }
}
