/*
 * Synthesises the button click sample by sample in one pass, then normalises it and fades its ends
 * before wrapping it as a clip.
 */
using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>A dry, bright tick for buttons: a falling two-partial blip over a breath of noise.</summary>
internal static class ClickSound
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        const float rate = Osc.SampleRate;
        var samples = new float[ClipMath.Frames(0.08f)];
        var noise = new Noise(0xC11C);
        var hiss = new Svf();
        float p1 = 0, p2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            // The pitch drops from 1950 towards 1500 within a few hundredths of a second. The
            // second partial, at 2.02 times that, sits just off the octave and dies about three
            // times sooner.
            var hz = 1500f + 450f * ClipMath.Decay(t, 0.008f);
            p1 += hz / rate;
            p2 += 2.02f * hz / rate;
            var body = Osc.Sine(p1) * ClipMath.Decay(t, 0.016f) + 0.3f * Osc.Sine(p2) * ClipMath.Decay(t, 0.005f);
            var tick = hiss.Process(noise.Next(), 0.9f, 1.2f) * ClipMath.Decay(t, 0.0018f);
            samples[i] = body + 0.35f * tick;
        }
        // Fading comes after levelling because it can only lower samples, so the peak stays within
        // EffectPeak.
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.0008f), ClipMath.Frames(0.01f));
        return new AudioClip("Click", samples);
    }
}
