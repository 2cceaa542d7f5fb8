/*
 * Builds the goal fanfare in one mono buffer. AddNote layers five notes, each entering 0.075 s
 * after the last and ringing to the clip's end, and AddSweep lays filtered noise over the opening.
 * Both add to what is already there, so Create saturates, normalises and fades only once the
 * layers are complete.
 */
using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>A goal: a quick rising major arpeggio of brassy saws that rings on as a chord, over a bright sweep.</summary>
internal static class GoalSound
{
    // A major climbing to the octave, then the fifth above to ring on top.
    private static readonly int[] _notes = { 69, 73, 76, 81, 88 };
    private const float NoteGap = 0.075f;
    private const float Length = 1.3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        var samples = new float[ClipMath.Frames(Length)];
        for (var n = 0; n < _notes.Length; n++)
            AddNote(samples, _notes[n], n * NoteGap, n == _notes.Length - 1 ? 0.5f : 0.8f);
        AddSweep(samples);
        // Up to five notes overlap here, so the sum is scaled down and softly clipped. This must
        // precede normalising, as it changes the peak.
        for (var i = 0; i < samples.Length; i++) samples[i] = ClipMath.Saturate(samples[i] * 0.6f);
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.001f), ClipMath.Frames(0.3f));
        return new AudioClip("GoalSound", samples);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddNote(float[] samples, int note, float at, float gain)
    {
        const float rate = Osc.SampleRate;
        var hz = Osc.MidiToHz(note);
        // The two saws sit 0.4 per cent either side of the pitch, so they beat slowly: at note 69
        // (440 Hz) they are about 3.5 Hz apart. The sub sine runs an octave below the first.
        var dtA = hz * 0.996f / rate;
        var dtB = hz * 1.004f / rate;
        float a = 0, b = 0.37f, sub = 0, f = 0;
        var filter = new Svf();
        var start = ClipMath.Frames(at);
        // Decays as per-sample factors: the filter's sweep, the bite of the attack, the long ring.
        float sweep = 1, bite = 1, ring = 1;
        var sweepStep = MathF.Exp(-1f / (0.12f * rate));
        var biteStep = MathF.Exp(-1f / (0.18f * rate));
        var ringStep = MathF.Exp(-1f / (0.9f * rate));
        for (var i = start; i < samples.Length; i++)
        {
            var n = i - start;
            a = Osc.Advance(a, dtA);
            b = Osc.Advance(b, dtB);
            sub = Osc.Advance(sub, 0.5f * dtA);
            var raw = Osc.Saw(a, dtA) + Osc.Saw(b, dtB) + 0.6f * Osc.Sine(sub);
            // Counting from the note's start rather than the buffer's ensures f is set on the
            // first sample, wherever the note begins.
            if ((n & 15) == 0) f = Osc.SvfTuning(1600f + 4200f * sweep);
            filter.Process(raw, f, 0.9f);
            var attack = n < 220 ? n * (1f / 220f) : 1f;
            // The bite falls quickly, but only to a floor of 0.35, leaving the slower ring to
            // carry the chord.
            samples[i] += gain * attack * (0.35f + 0.65f * bite) * ring * filter.low;
            sweep *= sweepStep;
            bite *= biteStep;
            ring *= ringStep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSweep(float[] samples)
    {
        var noise = new Noise(0x60A1);
        var band = new Svf();
        // The sweep must end within the buffer, as the loop below checks only this bound; 0.45 s
        // fits well inside the 1.3 s clip.
        var end = ClipMath.Frames(0.45f);
        for (var i = 0; i < end; i++)
        {
            var x = (float)i / end;
            // The tuning climbs exponentially from 900 to 6300, by equal ratios in equal times.
            band.Process(noise.Next(), Osc.SvfTuning(900f * MathF.Pow(7f, x)), 0.35f);
            // Half a sine cycle takes the noise from silence up and back again, so it needs no
            // fade of its own; the last factor leans its weight towards the end.
            samples[i] += 0.32f * band.band * Osc.Sine(0.5f * x) * (0.5f + 0.5f * x);
        }
    }
}
