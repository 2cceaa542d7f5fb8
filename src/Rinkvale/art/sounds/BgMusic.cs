using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// The menu music, "Bg": a neon-night loop of pads, octave bass, arpeggio, lead and light drums. Jobs render
/// stretches of the loop side by side straight into the clip, first the instruments (and what they send to the
/// effects), then the echo and hall over the finished sends; last the whole is levelled below the effects and kept
/// as 16-bit samples. It is made only when a back end that plays asks for it (<see cref="Create"/> defers it).
/// </summary>
internal static class BgMusic
{
    public const float Peak = 0.32f;
    private const int JobCount = 32;

    // Fewer, longer stretches for the effects: each must first listen through its warm-up.
    private const int EffectJobs = 16;
    private const float Drive = 0.8f;
    private const float EchoLevel = 0.3f;
    private const float HallLevel = 0.18f;
    private static readonly int _echoWarmUp = ClipMath.Frames(3f);
    private static readonly int _hallWarmUp = ClipMath.Frames(1.6f);

    public static AudioClip Create() => AudioClip.Deferred("Bg", BgScore.Loop, Osc.SampleRate, 2, Render);

    public static short[] Render()
    {
        var mix = new float[BgScore.Loop * 2];
        var send = new float[BgScore.Loop];
        var kit = new DrumHits();
        var ducking = new Ducking();
        Jobs.Run(JobCount, j => Instruments(mix, send, kit, ducking, LoopRange.Part(j, JobCount)));

        var peaks = new float[EffectJobs];
        Jobs.Run(EffectJobs, j => peaks[j] = Effects(mix, send, LoopRange.Part(j, EffectJobs)));
        var peak = 0f;
        foreach (var p in peaks) peak = MathF.Max(peak, p);
        var gain = peak > 0 ? Peak / peak : 1f;
        var pcm = new short[mix.Length];
        Jobs.Run(JobCount, j =>
        {
            var range = LoopRange.Part(j, JobCount);
            for (var i = 2 * range.from; i < 2 * range.to; i++) pcm[i] = Pcm16.FromFloat(gain * mix[i]);
        });
        return pcm;
    }

    /// <summary>The instruments of one stretch; the pads, bass and arpeggio duck under the kick.</summary>
    private static void Instruments(float[] mix, float[] send, DrumHits kit, Ducking ducking, LoopRange range)
    {
        PadVoice.Render(mix, range);
        BassVoice.Render(mix, range);
        ArpVoice.Render(mix, send, range);
        Duck(mix, ducking, range);
        LeadVoice.Render(mix, send, range);
        DrumTrack.Render(kit, mix, send, range);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Duck(float[] mix, Ducking ducking, LoopRange range)
    {
        for (var i = range.from; i < range.to; i++)
        {
            var keep = ducking.KeepAt(i);
            mix[2 * i] *= keep;
            mix[2 * i + 1] *= keep;
        }
    }

    /// <summary>Adds the echo and hall to one stretch, then the soft clip; answers the stretch's peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Effects(float[] mix, float[] send, LoopRange range)
    {
        Echo.PingPong(send, mix, range, _echoWarmUp, 3 * BgScore.Sixteenth, 0.42f, 0.35f, EchoLevel);
        Reverb.Render(send, mix, range, _hallWarmUp, HallLevel);
        var peak = 0f;
        for (var i = 2 * range.from; i < 2 * range.to; i++)
        {
            var y = ClipMath.Saturate(Drive * mix[i]);
            mix[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        return peak;
    }
}
