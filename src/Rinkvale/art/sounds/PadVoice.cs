/*
 * Adds the pad chords of the music loop to an interleaved stereo mix, touching only the frames of
 * one job's range. Render finds where each chord reaches into that range, and RenderChord sums its
 * saws, filters each side and shapes the level. No state passes between calls: phases and envelope
 * follow from the chord's own frame number, and the filter is run in before the first written
 * frame, so jobs can meet in mid-chord and run in any order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// Soft pads: each chord note is four detuned saws, two left and two right, breathing through a low-pass. The
/// sixteen saws of a chord run side by side in vector lanes, left and right alternating.
/// </summary>
internal static class PadVoice
{
    public const float Level = 1.5f / 16f;
    private const int Voices = 16;
    private const int Release = Osc.SampleRate;
    private const int Attack = (int)(0.35f * Osc.SampleRate);
    /// <summary>
    /// Frames from one chord's start to the next; the release runs on past it, so each tail
    /// overlaps the beginning of the following chord.
    /// </summary>
    private const int Gate = BgScore.ChordBars * BgScore.Bar;
    private const int Length = Gate + Release;
    /// <summary>
    /// Frames computed but not written, so that the filter states, which start at zero, have caught
    /// up by the first written one. At the lowest cutoff, 700 Hz, a stage closes about a tenth of
    /// its gap per frame.
    /// </summary>
    private const int FilterWarmUp = 1024;
    private const int AnchorMask = 1023;
    private static readonly float[] _detune = { Cents(-11), Cents(-5), Cents(5), Cents(11) };
    /// <summary>
    /// Factor per frame of the release: after Release frames the level is down to e^-5, about
    /// 0.007.
    /// </summary>
    private static readonly float _releaseStep = MathF.Exp(-5f / Release);

    public static void Render(float[] mix, LoopRange range)
    {
        Span<int> at = stackalloc int[2];
        var chords = BgScore.Bars / BgScore.ChordBars;
        for (var c = 0; c < chords; c++)
        {
            var count = range.Placements(c * Gate, Length, at);
            for (var k = 0; k < count; k++) RenderChord(mix, range, at[k], BgScore.PadChords[c % BgScore.PadChords.Length], c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderChord(float[] mix, LoopRange range, int at, int[] chord, int seed)
    {
        var (first, end) = range.Inside(at, Length);
        var start = Math.Max(0, first - FilterWarmUp);

        // Lane v: note v / 4, detune v % 4; even lanes play left, odd lanes right.
        Span<double> origin = stackalloc double[Voices];
        Span<float> phase = stackalloc float[Voices];
        Span<float> step = stackalloc float[Voices];
        Span<float> inverse = stackalloc float[Voices];
        Span<float> leftMask = stackalloc float[Voices];
        // Seeded by the chord's index alone, so every job that renders a part of this chord draws
        // the same starting phases.
        var noise = new Noise(0x9AD0u + (uint)seed);
        for (var v = 0; v < Voices; v++)
        {
            // The chord needs at least four notes. Left gets the detunes of -11 and +5 cents and
            // right those of -5 and +11, so each side has one flat and one sharp saw per note.
            var dt = Osc.MidiToHz(chord[v / 4]) / Osc.SampleRate * _detune[v % 4];
            origin[v] = 0.5 + 0.5 * noise.Next();
            step[v] = dt;
            inverse[v] = 1f / dt;
            leftMask[v] = v % 2 == 0 ? 1f : 0f;
        }

        var width = Vector<float>.Count;
        // The vector width has to divide sixteen: eight floats per vector make two lanes, four
        // make four.
        var lanes = Voices / width;
        Span<Vector<float>> t = stackalloc Vector<float>[lanes];
        Span<Vector<float>> dtv = stackalloc Vector<float>[lanes];
        Span<Vector<float>> inv = stackalloc Vector<float>[lanes];
        Span<Vector<float>> isLeft = stackalloc Vector<float>[lanes];
        for (var k = 0; k < lanes; k++)
        {
            dtv[k] = new Vector<float>(step.Slice(k * width));
            inv[k] = new Vector<float>(inverse.Slice(k * width));
            isLeft[k] = new Vector<float>(leftMask.Slice(k * width));
        }

        float l1 = 0, l2 = 0, r1 = 0, r2 = 0;
        var a = Coefficient(start);
        // Before the gate the loop sets the level afresh each frame, so 0 will do; past it, the
        // power stands in for the release steps already gone by.
        var level = start < Gate ? 0f : MathF.Pow(_releaseStep, start - Gate);
        for (var n = start; n < end; n++)
        {
            if (n == start || (n & AnchorMask) == 0)
            {
                // Phases worked out afresh from the chord's start in doubles: every job agrees on them, and a
                // chord two bars long stays in tune.
                for (var v = 0; v < Voices; v++)
                {
                    var p = origin[v] + (double)step[v] * n;
                    phase[v] = (float)(p - Math.Floor(p));
                }
                for (var k = 0; k < lanes; k++) t[k] = new Vector<float>(phase.Slice(k * width));
            }
            var left = Vector<float>.Zero;
            var both = Vector<float>.Zero;
            for (var k = 0; k < lanes; k++)
            {
                var saw = Saws(ref t[k], dtv[k], inv[k]);
                both += saw;
                left += saw * isLeft[k];
            }
            var l = Vector.Sum(left);
            var r = Vector.Sum(both) - l;

            // The filter moves slowly enough to be retuned only every 32 frames, which spares an
            // exponential and a sine on the others.
            if ((n & 31) == 0) a = Coefficient(n);
            if (n < Gate)
            {
                var x = n < Attack ? (float)n / Attack : 1f;
                // Smoothstep, flat at both ends so the attack has no corner: a quarter of the way
                // in gives 0.0625 * 2.5, about 0.16, and half-way gives 0.5.
                level = x * x * (3f - 2f * x);
            }
            else
            {
                level *= _releaseStep;
            }
            l1 += a * (l - l1);
            l2 += a * (l1 - l2);
            r1 += a * (r - r1);
            r2 += a * (r1 - r2);
            if (n < first) continue;
            // Takes the rest of the release down to 1/2000 on the last frame, so the chord does
            // not end in a click.
            var fade = n < Length - 2000 ? 1f : (Length - n) * (1f / 2000f);
            var g = Level * level * fade;
            // A chord placed one loop early has a negative start, but n begins at first, which
            // keeps the sum inside the range.
            var i = 2 * (at + n);
            mix[i] += g * l2;
            mix[i + 1] += g * r2;
        }
    }

    /// <summary>The filter opens towards the middle of the chord and closes again.</summary>
    private static float Coefficient(int n)
    {
        // A quarter turn makes the sine a cosine, so open goes from 0 through 1 at half the gate
        // back to 0: the cutoff runs 700, 1600, 700 Hz and stays at 700 in the release.
        var open = n < Gate ? 0.5f - 0.5f * Osc.Sine(0.25f + (float)n / Gate) : 0f;
        return Osc.OnePoleCoefficient(700f + 900f * open);
    }

    /// <summary>PolyBLEP saws in every lane at the current phases, which then advance a frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Saws(ref Vector<float> t, Vector<float> dt, Vector<float> inverse)
    {
        var one = Vector<float>.One;
        var p = t;
        var a = p * inverse;
        var b = (p - one) * inverse;
        // The same edge polynomials as Osc.Blep, worked out for all lanes and then selected, as
        // lanes cannot branch apart.
        var rising = a + a - a * a - one;
        var falling = b * b + b + b + one;
        var blep = Vector.ConditionalSelect(Vector.LessThan(p, dt), rising,
            Vector.ConditionalSelect(Vector.GreaterThan(p, one - dt), falling, Vector<float>.Zero));
        var next = p + dt;
        t = next - Vector.ConditionalSelect(Vector.GreaterThanOrEqual(next, one), one, Vector<float>.Zero);
        return p + p - one - blep;
    }

    private static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);
}
