using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// The singing lead: two detuned saws over a square an octave down, with a vibrato that grows as a note is held.
/// The vibrato bends phase rather than frequency, so any frame of a note can be worked out directly and a job can
/// start a long note part-way through.
/// </summary>
internal static class LeadVoice
{
    public const float Level = 0.4f;
    public const float SendLevel = 0.45f;
    private const int Release = 5000;
    private const int VibratoDelay = Osc.SampleRate / 5;
    private const int VibratoRise = Osc.SampleRate / 2;
    private const float VibratoHz = 5.2f;
    private const int FilterWarmUp = 512;
    private const int AnchorMask = 1023;
    private static readonly float _releaseStep = MathF.Exp(-4f / Release);

    /// <summary>Phase swing in turns per hertz of pitch that bends by about a fifth of a semitone.</summary>
    private static readonly float _vibratoTurnsPerHz = (MathF.Pow(2f, 0.18f / 12f) - 1f) / (2f * MathF.PI * VibratoHz);

    public static void Render(float[] mix, float[] send, LoopRange range)
    {
        Span<int> at = stackalloc int[2];
        foreach (var (start, length, pitch) in BgScore.Lead)
        {
            var frames = length * BgScore.Eighth + Release;
            var count = range.Placements(start * BgScore.Eighth, frames, at);
            for (var k = 0; k < count; k++)
                RenderNote(mix, send, range, at[k], Osc.MidiToHz(pitch), length * BgScore.Eighth - 500, frames);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(float[] mix, float[] send, LoopRange range, int at, float hz, int gate, int length)
    {
        const float rate = Osc.SampleRate;
        var (first, end) = range.Inside(at, length);
        var n0 = Math.Max(0, first - FilterWarmUp);
        var dt = hz / rate;
        var dtA = dt * 1.004f;
        var dtB = dt * 0.996f;
        var dtSub = dt * 0.5f;
        var swing = _vibratoTurnsPerHz * hz;
        float a = 0, b = 0, sub = 0, vib = 0;
        var k = Coefficient(n0);
        var level = n0 < gate ? 0f : MathF.Pow(_releaseStep, n0 - gate);
        float l1 = 0, l2 = 0;
        for (var n = n0; n < end; n++)
        {
            if (n == n0 || (n & AnchorMask) == 0)
            {
                // Re-anchored from the note's start now and then, so every job agrees on the phase to the last bit.
                a = Turns(0, dtA, n);
                b = Turns(0.5, dtB, n);
                sub = Turns(0.25, dtSub, n);
                vib = Turns(0, VibratoHz / rate, n);
            }
            var rise = n < VibratoDelay ? 0f : MathF.Min(1f, (n - VibratoDelay) * (1f / VibratoRise));
            var bend = rise * swing * Osc.Sine(vib);
            var raw = Osc.Saw(Wrap(a + bend), dtA) + Osc.Saw(Wrap(b + bend), dtB)
                      + 0.45f * Osc.Pulse(Wrap(sub + 0.5f * bend), dtSub, 0.5f);
            a = Osc.Advance(a, dtA);
            b = Osc.Advance(b, dtB);
            sub = Osc.Advance(sub, dtSub);
            vib = Osc.Advance(vib, VibratoHz / rate);
            if ((n & 31) == 0) k = Coefficient(n);
            l1 += k * (raw - l1);
            l2 += k * (l1 - l2);
            if (n < gate) level = MathF.Min(1f, n * (1f / 400f));
            else level *= _releaseStep;
            if (n < first) continue;
            var fade = n < length - 300 ? 1f : (length - n) * (1f / 300f);
            var y = 0.5f * level * fade * l2;
            var i = at + n;
            mix[2 * i] += Level * y;
            mix[2 * i + 1] += Level * y;
            send[i] += SendLevel * y;
        }
    }

    /// <summary>A note opens bright and settles.</summary>
    private static float Coefficient(int n) => Osc.OnePoleCoefficient(2400f + 2200f * MathF.Exp(-n / (0.15f * Osc.SampleRate)));

    private static float Turns(double phase, float dt, int frames)
    {
        var p = phase + (double)dt * frames;
        return (float)(p - Math.Floor(p));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wrap(float p) => p - MathF.Floor(p);
}
