using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>The mallet striking the puck: a punchy falling thump, a snap of noise and a plastic "tock".</summary>
internal static class HitSound
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        const float rate = Osc.SampleRate;
        var samples = new float[ClipMath.Frames(0.3f)];
        var noise = new Noise(0x417);
        var snap = new Svf();
        var tuning = Osc.SvfTuning(3200f);
        float thump = 0, tock = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            thump += (62f + 170f * ClipMath.Decay(t, 0.022f)) / rate;
            tock += 1180f / rate;
            snap.Process(noise.Next(), tuning, 1.1f);
            var s = Osc.Sine(thump) * ClipMath.Decay(t, 0.085f)
                    + 0.8f * snap.low * ClipMath.Decay(t, 0.009f)
                    + 0.22f * Osc.Sine(tock) * ClipMath.Decay(t, 0.03f);
            samples[i] = ClipMath.Saturate(1.9f * s);
        }
        ClipMath.Normalise(samples, 0.87f);
        ClipMath.Fade(samples, ClipMath.Frames(0.0005f), ClipMath.Frames(0.04f));
        return new AudioClip("HitEffectSound", samples);
    }
}
