/*
 * Renders voices through SoftwareMixer and inspects the samples, from limiting, panning and
 * looping to fades, deferred clips and allocation. A test starts voices with Play, adjusts them by
 * the returned number, and then pulls interleaved stereo frames with Render, which is what moves
 * the voices on. Output passes through a look-ahead limiter, so a clip's first frame comes out
 * some frames late.
 */
namespace Rinkvale.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    private static AudioClip Tone(float seconds, float level, int channels = 1, string name = "tone")
    {
        var frames = (int)(seconds * 44100);
        var s = new float[frames * channels];
        // Dividing by channels first gives the frame number, so the channels of a frame carry the
        // same value.
        for (var i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(i / channels * 0.06f);
        return new AudioClip(name, s, 44100, channels);
    }

    private static float[] Render(SoftwareMixer mixer, int frames)
    {
        var s = new float[2 * frames];
        mixer.Render(s);
        return s;
    }

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    [Fact]
    public void Eight_loud_voices_at_once_stay_below_the_ceiling_and_full_scale()
    {
        var mixer = new SoftwareMixer();
        // The eight tones run in phase and would add up to 7.2, far beyond the ceiling.
        for (var v = 0; v < 8; v++) mixer.Play(Tone(0.5f, 0.9f), 1f, false);
        var pcm = new short[2 * 22050];

        mixer.Render(pcm);

        // Widening to int matters because Math.Abs throws on the lowest short. The extra 1 leaves
        // room for rounding.
        Assert.True(pcm.Max(s => Math.Abs((int)s)) <= (int)(SoftwareMixer.Ceiling * 32767) + 1);
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 20000, "the pile-up is limited, not silenced");
    }

    /// <summary>
    /// A pan only lowers the opposite side: -0.25 leaves the left at 1 and brings the right to
    /// 0.75. Values beyond 1 act as 1, and NaN acts as centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(7f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void A_pan_balances_a_voice_between_the_channels_keeping_the_centre_at_full_level(float pan, float left, float right)
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.Play(Tone(0.2f, 0.4f), 1f, false);
        var centred = Render(mixer, 2048);
        mixer.Stop(voice);
        // A fresh mixer starts the tone and the limiter from the same state, so the two renders
        // can be compared sample by sample.
        mixer = new SoftwareMixer();
        voice = mixer.Play(Tone(0.2f, 0.4f), 1f, false);
        mixer.SetPan(voice, pan);

        var panned = Render(mixer, 2048);

        for (var i = 0; i < panned.Length; i += 2)
        {
            Assert.Equal(left * centred[i], panned[i], 4);
            Assert.Equal(right * centred[i + 1], panned[i + 1], 4);
        }
        // Guards against two silent renders passing as equal.
        Assert.True(Peak(centred) > 0.3f);
    }

    [Fact]
    public void A_mono_voice_sounds_in_both_channels_at_its_volume_and_is_freed_when_over()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone(0.01f, 0.5f);
        mixer.Play(clip, 0.5f, false);

        var s = Render(mixer, 1000);

        // Clip level 0.5 times volume 0.5 gives 0.25, taken at frame 100 of the tone. After the
        // delay that frame sits at offset 200 for the left channel and 201 for the right.
        var expected = 0.25f * MathF.Sin(100 * 0.06f);
        var delay = 2 * 66; // the limiter's look-ahead
        Assert.Equal(expected, s[delay + 200], 3);
        Assert.Equal(expected, s[delay + 201], 3);
        // The clip lasts about 441 frames, so it ends well inside the 1000 rendered.
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public void A_loop_wraps_and_keeps_playing()
    {
        var mixer = new SoftwareMixer();
        mixer.Play(Tone(0.01f, 0.5f, channels: 2), 1f, true);

        // One second is about a hundred passes of the 0.01 s clip, and the tail must still be
        // loud.
        var s = Render(mixer, 44100);

        Assert.Equal(1, mixer.voiceCount);
        Assert.True(Peak(s[^2000..]) > 0.4f);
    }

    [Fact]
    public void Volume_changes_and_stops_glide_instead_of_stepping()
    {
        var mixer = new SoftwareMixer();
        var dc = new AudioClip("dc", Enumerable.Repeat(0.5f, 44100).ToArray());
        var voice = mixer.Play(dc, 1f, false);
        // Gets past the limiter's delay, so the measured blocks begin with the voice sounding at
        // its steady level.
        Render(mixer, 1000);

        mixer.SetVolume(voice, 0.2f);
        var down = Render(mixer, 1000);
        mixer.Stop(voice);
        var stop = Render(mixer, 1000);

        // Keeps the left channel only. Joining the blocks also measures the step where the stop
        // begins.
        var all = down.Concat(stop).Where((_, i) => i % 2 == 0).ToArray();
        var steepest = all.Zip(all.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // Going from 0.5 to 0.1 at under 0.0025 a frame has to take more than 160 frames; a sudden
        // change would show a step of 0.4.
        Assert.True(steepest < 0.5f / 200, $"step {steepest}");
        Assert.Equal(0.1f, down[^2], 3);
        Assert.Equal(0f, stop[^2]);
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public async Task A_deferred_clip_is_made_when_played_and_sounds_once_ready()
    {
        var made = 0;
        var clip = AudioClip.Deferred("later", 44100, 44100, 2, () =>
        {
            // The maker may run on another thread, hence the interlocked count. It must end at 1
            // although both Play and Prepare want the samples.
            Interlocked.Increment(ref made);
            return Enumerable.Repeat((short)8000, 2 * 44100).ToArray();
        });
        Assert.False(clip.isReady);
        var mixer = new SoftwareMixer();

        mixer.Play(clip, 1f, true);
        await clip.Prepare();
        var s = Render(mixer, 2000);

        Assert.Equal(1, made);
        Assert.Equal(8000 / 32767f, s[^1], 3);
    }

    [Fact]
    public void A_deferred_clip_that_no_one_plays_is_never_made()
    {
        var made = false;
        var clip = AudioClip.Deferred("unheard", 10, 44100, 1, () => { made = true; return new short[10]; });

        new SilentAudioBackend().Play(clip, 1f, true);

        // The length is known from what Deferred was given, without making any samples.
        Assert.Equal((false, 10, false), (clip.isReady, clip.frames, made));
    }

    [Fact]
    public void Starting_stopping_and_rendering_again_allocates_nothing_once_warm()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone(0.02f, 0.5f);
        var pcm = new short[2 * 512];
        void Round()
        {
            for (var v = 0; v < 4; v++) mixer.Play(clip, 1f, false);
            mixer.Stop(mixer.Play(clip, 1f, true));
            // These 2048 frames outlast the 882-frame clip, so the one-shots finish and their
            // voices can be used again next round.
            for (var r = 0; r < 4; r++) mixer.Render(pcm);
        }
        // A first round outside the measurement lets the mixer create whatever it keeps for later.
        Round();

        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (var i = 0; i < 100; i++) Round();
        }));
    }
}
