using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Audio;

public sealed class SynthesisedClipTests(SynthesisedClips synthesised) : IClassFixture<SynthesisedClips>
{
    private const float FullScaleLimit = 0.891f; // -1 dBFS
    private SoundClips clips => synthesised.clips;

    public static readonly TheoryData<string> Effects = new() { "Click", "Wall", "HitEffectSound", "GoalSound", "RespawnSound" };

    private AudioClip Named(string name) => clips.all.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_mono_and_starts_and_ends_in_silence(string name)
    {
        var clip = Named(name);

        Assert.True(clip.length < 1.5f, $"{name} lasts {clip.length:F2} s");
        Assert.Equal((1, 44100), (clip.channels, clip.sampleRate));
        Assert.True(MathF.Abs(clip.samples[0]) < 0.01f, $"{name} starts at {clip.samples[0]}");
        var lastMillisecond = clip.samples.AsSpan(clip.samples.Length - 44);
        Assert.True(Peak(lastMillisecond) < 0.01f, $"{name} ends at {Peak(lastMillisecond)}");
    }

    [Fact]
    public void Every_clip_is_finite_audible_and_below_full_scale()
    {
        Assert.Equal(6, clips.all.Count);
        foreach (var clip in clips.all)
        {
            Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
            var peak = Peak(clip.samples);
            Assert.True(peak < FullScaleLimit, $"{clip.name} peaks at {peak}");
            Assert.True(peak > 0.1f, $"{clip.name} is nearly silent ({peak})");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_sits_clearly_above_the_music(string name)
    {
        var music = Rms(clips.bg.samples);
        var effect = Rms(Named(name).samples);

        // At least 3 dB louder, so the music stays underneath.
        Assert.True(effect > 1.41f * music, $"{name} RMS {effect:F3} against the music's {music:F3}");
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
        var samples = clips.bg.samples;
        var frames = clips.bg.frames;
        for (var ch = 0; ch < 2; ch++)
        {
            var steps = new float[frames - 1];
            for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(samples[2 * (i + 1) + ch] - samples[2 * i + ch]);
            Array.Sort(steps);
            var typical = steps[(int)(steps.Length * 0.99)];
            var seam = MathF.Abs(samples[ch] - samples[2 * (frames - 1) + ch]);

            Assert.True(seam < 0.02f, $"channel {ch}: seam step {seam}");
            Assert.True(seam <= typical, $"channel {ch}: seam step {seam} against a 99th-percentile step of {typical}");
        }
    }

    [Fact]
    public void Every_bar_of_the_music_has_sound_in_both_channels()
    {
        var bar = clips.bg.frames / 16;
        for (var b = 0; b < 16; b++)
        for (var ch = 0; ch < 2; ch++)
        {
            double sum = 0;
            for (var i = b * bar; i < (b + 1) * bar; i++) sum += clips.bg.samples[2 * i + ch] * clips.bg.samples[2 * i + ch];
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
            Assert.True(clips.all[c].samples.AsSpan().SequenceEqual(again.all[c].samples), $"{clips.all[c].name} differs");
        }
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
