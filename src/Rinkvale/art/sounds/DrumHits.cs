/*
 * Renders the four drum sounds as mono buffers when constructed, so that DrumTrack only has to
 * copy them into place with a gain. BgMusic builds one kit and shares it between parallel jobs,
 * which works because the buffers are only read after construction. A buffer's length also tells
 * DrumTrack how far a hit reaches. The hits are not normalised, so changing a recipe's weights
 * shifts the balance of the drums.
 */
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>The kit, each hit rendered once: a round kick, a noisy snare and two hats.</summary>
internal sealed class DrumHits
{
    private const float Rate = Osc.SampleRate;

    public DrumHits()
    {
        kick = Kick();
        snare = Snare();
        // The two hats share one recipe and differ in length, decay and noise seed: the closed one
        // lasts five time constants, the open one four.
        closedHat = Hat(0.07f, 0.014f, 0xC105);
        openHat = Hat(0.3f, 0.075f, 0x0BE2);
    }

    public float[] kick { get; }
    public float[] snare { get; }
    public float[] closedHat { get; }
    public float[] openHat { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick()
    {
        var hit = new float[ClipMath.Frames(0.42f)];
        var noise = new Noise(0x4B1C);
        var click = new Svf();
        var tuning = Osc.SvfTuning(2500f);
        var phase = 0f;
        for (var i = 0; i < hit.Length; i++)
        {
            var t = i / Rate;
            // The pitch falls from 162 Hz towards 47 Hz, which gives the kick its punch.
            // Accumulating phase, rather than computing it from t, keeps the wave continuous while
            // the frequency moves.
            phase = Osc.Advance(phase, (47f + 115f * ClipMath.Decay(t, 0.032f)) / Rate);
            click.Process(noise.Next(), tuning, 1.2f);
            var body = Osc.Sine(phase) * ClipMath.Decay(t, 0.2f);
            hit[i] = ClipMath.Saturate(1.3f * (body + 0.3f * click.low * ClipMath.Decay(t, 0.004f)));
        }
        // After 0.42 s the body's decay has only reached about 12 per cent, so this fade is what
        // brings the kick to silence without a click.
        ClipMath.Fade(hit, ClipMath.Frames(0.0015f), ClipMath.Frames(0.02f));
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snare()
    {
        var hit = new float[ClipMath.Frames(0.36f)];
        var noise = new Noise(0x5A4E);
        var band = new Svf();
        var tuning = Osc.SvfTuning(1900f);
        var phase = 0f;
        for (var i = 0; i < hit.Length; i++)
        {
            var t = i / Rate;
            phase = Osc.Advance(phase, (172f + 30f * ClipMath.Decay(t, 0.02f)) / Rate);
            var n = noise.Next();
            // Process must run before band.band is read below, since the one call updates the
            // filter and returns its high output. The band part decays slowest and forms the
            // snare's tail.
            var high = band.Process(n, tuning, 0.9f);
            hit[i] = 0.5f * Osc.Sine(phase) * ClipMath.Decay(t, 0.05f)
                     + 0.8f * band.band * ClipMath.Decay(t, 0.1f)
                     + 0.25f * high * ClipMath.Decay(t, 0.04f);
        }
        ClipMath.Fade(hit, ClipMath.Frames(0.001f), ClipMath.Frames(0.03f));
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hat(float seconds, float tau, uint seed)
    {
        var hit = new float[ClipMath.Frames(seconds)];
        var noise = new Noise(seed);
        var filter = new Svf();
        var tuning = Osc.SvfTuning(7000f);
        var previous = 0f;
        for (var i = 0; i < hit.Length; i++)
        {
            var high = filter.Process(noise.Next(), tuning, 1.0f);
            // One more first difference tilts the hiss up to a metallic sizzle.
            hit[i] = 0.5f * (high - previous) * ClipMath.Decay(i / Rate, tau);
            previous = high;
        }
        // The first difference is taken against zero and so is a bare jump; the fade-in silences
        // it.
        ClipMath.Fade(hit, ClipMath.Frames(0.0005f), ClipMath.Frames(0.01f));
        return hit;
    }
}
