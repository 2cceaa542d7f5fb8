using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// The accessibility cues: clean tones gliding from one pitch to another, with nothing of the table's knocks in them,
/// so they stand out from the game's other sounds: a short level blip for the centre line, a falling glide for a
/// goal in the bottom side's net and a rising one for the top's.
/// </summary>
internal static class CueSound
{
    public static AudioClip Centre() => Create("CentreCue", 1175f, 1175f, 0.12f);
    public static AudioClip GoalBottom() => Create("GoalCueBottom", 880f, 440f, 0.4f);
    public static AudioClip GoalTop() => Create("GoalCueTop", 440f, 880f, 0.4f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Create(string name, float fromHz, float toHz, float seconds)
    {
        const float rate = Osc.SampleRate;
        var samples = new float[ClipMath.Frames(seconds)];
        float phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = i / (float)samples.Length;
            phase += fromHz * MathF.Pow(toHz / fromHz, x) / rate;
            samples[i] = Osc.Sine(phase) + 0.25f * Osc.Sine(2f * phase);
        }
        ClipMath.Normalise(samples, ClipMath.EffectPeak);
        ClipMath.Fade(samples, ClipMath.Frames(0.005f), ClipMath.Frames(seconds / 3));
        return new AudioClip(name, samples);
    }
}
