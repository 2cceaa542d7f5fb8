/*
 * Builds the clip in one pass from three layers with their own decay times: a low sine,
 * band-passed noise and a high sine. Their sum is saturated per sample, and the whole clip is then
 * levelled and faded.
 */
using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>The puck against the rail: a short low knock with a hard little tick on top.</summary>
internal static class WallSound
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        const float rate = Osc.SampleRate;
        var samples = new float[ClipMath.Frames(0.18f)];
        var noise = new Noise(0x3A11);
        var knock = new Svf();
        var tuning = Osc.SvfTuning(1300f);
        float body = 0, ping = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            // The pitch changes as the knock decays, so phase is summed step by step; multiplying
            // the current pitch by t would bend the sweep wrongly.
            body += (95f + 90f * ClipMath.Decay(t, 0.012f)) / rate;
            ping += 2650f / rate;
            knock.Process(noise.Next(), tuning, 0.5f);
            var s = Osc.Sine(body) * ClipMath.Decay(t, 0.032f)
                    + 0.9f * knock.band * ClipMath.Decay(t, 0.01f)
                    + 0.25f * Osc.Sine(ping) * ClipMath.Decay(t, 0.005f);
            samples[i] = ClipMath.Saturate(1.4f * s);
        }
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.0006f), ClipMath.Frames(0.03f));
        return new AudioClip("Wall", samples);
    }
}
