/*
 * Builds the clip sample by sample from two layers that overlap: band-passed noise for the first
 * 0.34 s and two blips starting at 0.22 s and 0.29 s. The filter and both blip phases carry over
 * from sample to sample, so the loop must run in order.
 */
using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>The serve: a soft rising whoosh that lands on a gentle two-note blip.</summary>
internal static class RespawnSound
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        const float rate = Osc.SampleRate;
        const float whooshEnd = 0.34f;
        const float blipAt = 0.22f;
        var samples = new float[ClipMath.Frames(0.52f)];
        var noise = new Noise(0x5E12E);
        var air = new Svf();
        float low = 0, high = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            var s = 0f;
            if (t < whooshEnd)
            {
                var x = t / whooshEnd;
                // Rises evenly in pitch, from 350 Hz to nine times that, 3150 Hz, at the end.
                var hz = 350f * MathF.Pow(9f, x);
                air.Process(noise.Next(), Osc.SvfTuning(hz), 0.45f);
                // Half a sine turn over the whoosh, so it swells from silence and is back at
                // silence when the branch stops.
                s += 0.55f * air.band * Osc.Sine(0.5f * x);
            }
            s += Blip(t - blipAt, 660f, 0.05f, ref low);
            s += Blip(t - blipAt - 0.07f, 990f, 0.075f, ref high);
            samples[i] = s;
        }
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.002f), ClipMath.Frames(0.04f));
        return new AudioClip("RespawnSound", samples);
    }

    private static float Blip(float u, float hz, float tau, ref float phase)
    {
        if (u < 0) return 0;
        // The phase moves only once the blip has begun, and is left unwrapped because Osc.Sine
        // takes any phase.
        phase += hz / Osc.SampleRate;
        var envelope = MathF.Min(1f, u / 0.006f) * ClipMath.Decay(u, tau);
        return 0.6f * envelope * (Osc.Sine(phase) + 0.2f * Osc.Sine(2f * phase));
    }
}
