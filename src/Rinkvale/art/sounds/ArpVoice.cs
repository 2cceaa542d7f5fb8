/*
 * Plays one plucked note on each of the loop's 256 sixteenths, into the interleaved stereo mix and
 * the mono send that feeds echo and hall. Render picks pitch and gain for the notes that touch the
 * given range, and RenderNote synthesises them. Jobs run this side by side over the same arrays,
 * so a call may write only inside its own range. BgMusic ducks the mix afterwards but not the
 * send, so the arpeggio's echo does not dip with the kick.
 */
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>A plucked sixteenth arpeggio over the chord's tones, the shimmer that the echo spreads out.</summary>
internal static class ArpVoice
{
    public const float Level = 0.3f;
    public const float SendLevel = 0.8f;
    private const int Length = BgScore.Sixteenth;

    public static void Render(float[] mix, float[] send, LoopRange range)
    {
        Span<int> at = stackalloc int[2];
        var steps = BgScore.Loop / BgScore.Sixteenth;
        for (var s = 0; s < steps; s++)
        {
            var count = range.Placements(s * BgScore.Sixteenth, Length, at);
            if (count == 0) continue;
            var bar = s / 16;
            var chord = BgScore.PadChords[BgScore.ChordAt(bar)];
            var step = BgScore.ArpSteps[s % 16];
            // Steps beyond the last chord tone wrap round an octave up: over Am7, step 5 takes
            // chord[1] = 60, plus 12 for the wrap and 12 for the voice's register, giving 84.
            var pitch = chord[step % chord.Length] + 12 * (step / chord.Length) + 12;
            // Quieter in the opening bars, so the loop's top is a gentle way in.
            var gain = (s % 4 == 0 ? 1f : 0.75f) * (bar < 4 ? 0.7f : 1f);
            for (var k = 0; k < count; k++) RenderNote(mix, send, range, at[k], Osc.MidiToHz(pitch), gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(float[] mix, float[] send, LoopRange range, int at, float hz, float gain)
    {
        var (first, end) = range.Inside(at, Length);
        var dt = hz / Osc.SampleRate;
        float phase = 0, f = 0;
        var filter = new Svf();
        var decay = 1f;
        var decayStep = MathF.Exp(-1f / 2000f);
        // Runs from the note's own start even if the range begins midway, so phase, filter and
        // decay arrive in the state the neighbouring stretch left them in and the seam is
        // inaudible.
        for (var n = 0; n < end; n++)
        {
            if ((n & 15) == 0) f = Osc.SvfTuning(700f + 3200f * gain * decay);
            phase = Osc.Advance(phase, dt);
            filter.Process(Osc.Pulse(phase, dt, 0.3f), f, 1.2f);
            var env = decay;
            decay *= decayStep;
            if (n < first) continue;
            var attack = n < 40 ? n * (1f / 40f) : 1f;
            var tail = n < Length - 400 ? 1f : (Length - n) * (1f / 400f);
            var y = gain * attack * tail * env * filter.low;
            var i = at + n;
            mix[2 * i] += Level * y;
            mix[2 * i + 1] += Level * y;
            send[i] += SendLevel * y;
        }
    }
}
