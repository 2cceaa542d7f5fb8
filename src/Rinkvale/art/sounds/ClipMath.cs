using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>Finishing steps shared by every clip: levels, fades and gentle saturation.</summary>
internal static class ClipMath
{
    /// <summary>
    /// Where every effect peaks: −6 dBFS, so two at full volume still meet below full scale and the mixer's limiter
    /// only has the rare pile-up to catch.
    /// </summary>
    public const float EffectPeak = 0.5f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Osc.SampleRate);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = Vector<float>.Zero;
        var i = 0;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
            peak = Vector.Max(peak, Vector.Abs(new Vector<float>(samples.Slice(i))));
        var max = 0f;
        for (var k = 0; k < Vector<float>.Count; k++) max = MathF.Max(max, peak[k]);
        for (; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        return max;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        var g = new Vector<float>(gain);
        var i = 0;
        for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
            (new Vector<float>(samples.Slice(i)) * g).CopyTo(samples.Slice(i));
        for (; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        var current = Peak(samples);
        if (current > 0) Scale(samples, peak / current);
    }

    /// <summary>Raised-cosine fades at both ends of a mono clip, so it starts and stops at silence.</summary>
    public static void Fade(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (var i = 0; i < fadeIn; i++) samples[i] *= 0.5f - 0.5f * Osc.Sine(0.25f + 0.5f * i / fadeIn);
        var last = samples.Length - 1;
        for (var i = 0; i < fadeOut; i++) samples[last - i] *= 0.5f - 0.5f * Osc.Sine(0.25f + 0.5f * i / fadeOut);
    }

    /// <summary>A soft clip that is nearly linear below 0.5 and never exceeds 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);
}
