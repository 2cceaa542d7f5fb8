/*
 * Measures the synthesised clips as raw samples: length, edges, peaks, loudness against the music,
 * frequency content, the music's loop seam and repeatability. The class fixture holds one
 * synthesis that the tests share and only read; tests that need an untouched or second result call
 * Synthesize themselves. Peak, Rms and BandPass at the bottom turn samples into the numbers
 * compared, and the decibel limits appear as plain amplitude ratios, 10^(dB/20).
 */
using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Audio;

public sealed class SynthesisedClipTests(SynthesisedClips synthesised) : IClassFixture<SynthesisedClips>
{
    private const float FullScaleLimit = 0.891f; // -1 dBFS
    private SoundClips clips => synthesised.clips;

    public static readonly TheoryData<string> Effects = new() { "Click", "Wall", "HitEffectSound", "GoalSound", "RespawnSound" };

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a renamed clip fails its tests
    /// instead of being skipped.
    /// </summary>
    private AudioClip Named(string name) => clips.all.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_mono_and_starts_and_ends_in_silence(string name)
    {
        var clip = Named(name);

        Assert.True(clip.length < 1.5f, $"{name} lasts {clip.length:F2} s");
        Assert.Equal((1, 44100), (clip.channels, clip.sampleRate));
        Assert.True(MathF.Abs(clip.Floats()[0]) < 0.01f, $"{name} starts at {clip.Floats()[0]}");
        // 44 samples at 44.1 kHz are about 1 ms. The peak of that whole stretch is tested, because
        // a lone last sample could be a zero crossing in a tail that is still loud.
        var lastMillisecond = clip.Floats().AsSpan(clip.Floats().Length - 44);
        Assert.True(Peak(lastMillisecond) < 0.01f, $"{name} ends at {Peak(lastMillisecond)}");
    }

    [Fact]
    public void Every_clip_is_finite_and_audible_and_every_effect_leaves_6_dB_of_headroom()
    {
        Assert.Equal(9, clips.all.Count);
        foreach (var clip in clips.all)
        {
            var peak = Peak(clip.Floats());
            // The count covers clips outside the Effects list, which are held to the effect limit
            // here as well. Only the music may come near full scale; the extra 1e-4 is tolerance
            // on the effect peak.
            var limit = clip == clips.bg ? FullScaleLimit : ClipMath.EffectPeak + 1e-4f;
            Assert.True(peak <= limit, $"{clip.name} peaks at {peak}");
            Assert.True(peak > 0.1f, $"{clip.name} is nearly silent ({peak})");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_stands_above_the_music_where_it_is_loudest(string name)
    {
        var music = Rms(clips.bg.Floats());
        var samples = Named(name).Floats();
        const int window = 882; // 20 ms
        var loudest = 0f;
        // The 882-sample window moves 100 samples at a time, so windows overlap and a short burst
        // is not split between two of them. A clip shorter than one window would leave loudest at
        // 0 and fail. The ratio 1.41 below is 10^(3/20).
        for (var at = 0; at + window <= samples.Length; at += 100) loudest = MathF.Max(loudest, Rms(samples[at..(at + window)]));

        // At least 3 dB louder, so the music stays underneath.
        Assert.True(loudest > 1.41f * music, $"{name}'s loudest 20 ms RMS {loudest:F3} against the music's {music:F3}");
    }

    [Fact]
    public void The_hit_carries_in_the_1_to_3_kHz_band()
    {
        var hit = Named("HitEffectSound").Floats();

        var band = Rms(BandPass(hit, 1000, 3000));
        var whole = Rms(hit);

        // Within 10 dB of the whole: a small speaker that loses the low thump still plays the clack.
        Assert.True(band > 0.316f * whole, $"band RMS {band:F4} against {whole:F4}");
    }

    [Fact]
    public void The_music_is_made_only_when_asked_for_and_kept_as_16_bit_samples()
    {
        // A fresh set is needed because reading the shared music's samples in another test may
        // already have made it ready. For the same reason isReady is checked before anything asks
        // this set for its music.
        var fresh = SoundClips.Synthesize();

        Assert.False(fresh.bg.isReady);
        Assert.All(fresh.all.Where(c => c != fresh.bg), c => Assert.True(c.isReady));
        Assert.Equal(clips.bg.frames * 2, clips.bg.pcm.Length);
        // Two channels of 2-byte samples take 4 bytes a frame, so 7,000,000 bytes leave room for
        // about 39 seconds at 44.1 kHz.
        Assert.True(clips.bg.pcm.Length * sizeof(short) < 7_000_000, "the loop takes under 7 MB");
    }

    [Fact]
    public void The_music_is_a_stereo_loop_of_at_least_twenty_seconds()
    {
        Assert.Equal((2, 44100), (clips.bg.channels, clips.bg.sampleRate));
        Assert.True(clips.bg.length >= 20f, $"{clips.bg.length:F1} s");
    }

    [Fact]
    public void The_music_loops_without_a_step_at_its_seam()
    {
        var samples = clips.bg.Floats();
        var frames = clips.bg.frames;
        // Samples are interleaved, so frame i of channel ch sits at 2 * i + ch. Each channel is
        // checked alone, since a click in one would be enough to hear.
        for (var ch = 0; ch < 2; ch++)
        {
            var steps = new float[frames - 1];
            for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(samples[2 * (i + 1) + ch] - samples[2 * i + ch]);
            Array.Sort(steps);
            // After sorting, about 1% of the steps lie above this one. The seam, from last frame
            // back to first, must therefore be no larger than a step the music itself often makes,
            // as well as small in absolute terms.
            var typical = steps[(int)(steps.Length * 0.99)];
            var seam = MathF.Abs(samples[ch] - samples[2 * (frames - 1) + ch]);

            Assert.True(seam < 0.02f, $"channel {ch}: seam step {seam}");
            Assert.True(seam <= typical, $"channel {ch}: seam step {seam} against a 99th-percentile step of {typical}");
        }
    }

    [Fact]
    public void Every_bar_of_the_music_has_sound_in_both_channels()
    {
        // Integer division may leave up to 15 frames at the end outside the sixteen bars; they are
        // not measured.
        var bar = clips.bg.frames / 16;
        for (var b = 0; b < 16; b++)
        for (var ch = 0; ch < 2; ch++)
        {
            double sum = 0;
            for (var i = b * bar; i < (b + 1) * bar; i++) sum += clips.bg.Floats()[2 * i + ch] * clips.bg.Floats()[2 * i + ch];
            var rms = Math.Sqrt(sum / bar);
            Assert.True(rms > 0.02, $"bar {b} channel {ch}: RMS {rms:F4}");
        }
    }

    [Fact]
    public void Synthesis_is_the_same_on_every_run()
    {
        var again = SoundClips.Synthesize();

        for (var c = 0; c < clips.all.Count; c++)
        {
            Assert.Equal(clips.all[c].name, again.all[c].name);
            // The comparison has no tolerance: one sample that differs at all fails the clip.
            Assert.True(clips.all[c].Floats().AsSpan().SequenceEqual(again.all[c].Floats()), $"{clips.all[c].name} differs");
        }
    }

    /// <summary>
    /// MathF.Max passes NaN on, so one NaN sample makes the result NaN and a limit check such as
    /// peak &lt;= limit false. That is how the peak test also proves the clips finite. An empty
    /// span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Two second-order Butterworth filters, a high-pass then a low-pass, at 44.1 kHz.</summary>
    private static float[] BandPass(float[] samples, float low, float high) =>
        Biquad(Biquad(samples, low, highPass: true), high, highPass: false);

    /// <summary>
    /// Runs one second-order filter over the samples, starting from silence. Dividing sin(w) by the
    /// square root of 2 sets Q to 0.707, the Butterworth response. As a check on the coefficients,
    /// at 0 Hz the b terms add up to 0 for the high-pass, and to the same sum as the a terms, a
    /// gain of 1, for the low-pass.
    /// </summary>
    private static float[] Biquad(float[] x, float hz, bool highPass)
    {
        var w = 2 * Math.PI * hz / 44100;
        var alpha = Math.Sin(w) / Math.Sqrt(2);
        var cos = Math.Cos(w);
        double b0 = highPass ? (1 + cos) / 2 : (1 - cos) / 2, b1 = highPass ? -(1 + cos) : 1 - cos, b2 = b0;
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = (b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = (float)v;
        }
        return y;
    }

    /// <summary>
    /// Sums in double so that small squares are not lost in a long clip's total. Interleaved stereo
    /// is averaged over both channels together. An empty array would give NaN.
    /// </summary>
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
