using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>Band-limited enough oscillators for short synthesised clips: a sine table and PolyBLEP edges.</summary>
internal static class Osc
{
    public const int SampleRate = 44100;
    private const int TableSize = 4096;
    private static readonly float[] _sine = BuildSine();

    /// <summary>sin(2π·phase) for a phase in turns; any real phase works.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        var x = (phase - MathF.Floor(phase)) * TableSize;
        var i = (int)x;
        var f = x - i;
        var a = _sine[i];
        return a + (_sine[i + 1] - a) * f;
    }

    /// <summary>A rising saw in [-1, 1] at phase t (0..1) with increment dt per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float t, float dt) => 2f * t - 1f - Blep(t, dt);

    /// <summary>A pulse of the given width, shifted so that it carries no DC.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float t, float dt, float width)
    {
        var v = t < width ? 1f : -1f;
        v += Blep(t, dt);
        var u = t - width;
        if (u < 0) u += 1f;
        return v - Blep(u, dt) + 1f - 2f * width;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float t, float dt)
    {
        t += dt;
        return t >= 1f ? t - 1f : t;
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="hz"/>.</summary>
    public static float OnePoleCoefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);

    /// <summary>Tuning of the state-variable filter at <paramref name="hz"/> (stable below about a sixth of the rate).</summary>
    public static float SvfTuning(float hz) => 2f * MathF.Sin(MathF.PI * MathF.Min(hz, 7000f) / SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
