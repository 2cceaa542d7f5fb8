using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// The mallet striking the puck: a punchy falling thump, a snap of noise, and a bright plastic "clack" around
/// 2 kHz, where a laptop's small speakers still carry it when the thump is lost.
/// </summary>
internal static class HitSound
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        const float rate = Osc.SampleRate;
        var samples = new float[ClipMath.Frames(0.3f)];
        var noise = new Noise(0x417);
        var snap = new Svf();
        var clack = new Svf();
        var snapTuning = Osc.SvfTuning(3200f);
        var clackTuning = Osc.SvfTuning(2100f);
        float thump = 0, tock = 0, ring = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            thump += (62f + 170f * ClipMath.Decay(t, 0.022f)) / rate;
            tock += 1480f / rate;
            ring += 2450f / rate;
            var n = noise.Next();
            snap.Process(n, snapTuning, 1.1f);
            clack.Process(n, clackTuning, 0.35f);
            var s = 0.8f * Osc.Sine(thump) * ClipMath.Decay(t, 0.07f)
                    + 0.8f * snap.low * ClipMath.Decay(t, 0.009f)
                    + 0.5f * Osc.Sine(tock) * ClipMath.Decay(t, 0.035f)
                    + 0.3f * Osc.Sine(ring) * ClipMath.Decay(t, 0.025f)
                    + 0.9f * clack.band * ClipMath.Decay(t, 0.014f);
            samples[i] = ClipMath.Saturate(1.9f * s);
        }
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.0005f), ClipMath.Frames(0.04f));
        return new AudioClip("HitEffectSound", samples);
    }
}
