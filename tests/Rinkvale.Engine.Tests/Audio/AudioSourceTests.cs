/*
 * Drives an AudioSource through a headless host and records what it asks of the backend. Make puts
 * the source in a scene whose audio is the recording backend, then the tests start it inside
 * host.With and move the clock with Advance. The backend produces no sound and never reports an
 * end, so isPlaying has to follow from game time and the clip's length.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class CountingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        private int _next;
        /// <summary>
        /// Voice numbers start at 1, which is why the tests expect "stop 1" for the first sound
        /// played.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { calls.Add($"play {clip.name} {volume:F1} {loop}"); return ++_next; }
        public void Stop(int voice) => calls.Add($"stop {voice}");
        public void SetVolume(int voice, float volume) => calls.Add($"volume {voice} {volume:F1}");
        public void SetPaused(int voice, bool paused) { }
    }

    private static (HeadlessHost host, AudioSource source, CountingBackend backend) Make(float clipSeconds)
    {
        var host = new HeadlessHost();
        var backend = new CountingBackend();
        host.scene.audio = backend;
        var obj = new GameObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.clip = new AudioClip("beep", new float[(int)(44100 * clipSeconds)]);
        host.With(() => host.scene.Add(obj));
        return (host, source, backend);
    }

    [Fact]
    public void A_one_shot_plays_for_its_clips_length_of_game_time()
    {
        var (host, source, backend) = Make(0.5f);
        host.With(source.Play);
        Assert.True(source.isPlaying);
        host.Advance(0.45f);
        Assert.True(source.isPlaying);
        // The clock is now at about 0.55 s, past the 0.5 s clip, so the source has ended by itself
        // and told the backend to stop the voice.
        host.Advance(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play beep 1.0 False", "stop 1" }, backend.calls);
    }

    [Fact]
    public void Time_standing_still_holds_a_playing_one_shot()
    {
        var (host, source, _) = Make(0.2f);
        host.With(source.Play);
        host.scene.time.timeScale = 0;
        // A whole second of host time passes, five times the clip's length, but at time scale 0
        // none of it counts towards the end.
        host.Advance(1f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_delayed_play_starts_after_the_delay_and_a_loop_keeps_playing()
    {
        var (host, source, backend) = Make(0.1f);
        source.loop = true;
        host.With(() => source.PlayDelayed(0.5f));
        // A source waiting out its delay already counts as playing, though the backend has heard
        // nothing until the 0.5 s are over.
        Assert.True(source.isPlaying);
        host.Advance(0.4f);
        Assert.Empty(backend.calls);
        host.Advance(0.2f);
        Assert.Single(backend.calls);
        // Twenty lengths of the 0.1 s clip go by, so only the loop flag can keep the source
        // playing.
        host.Advance(2f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound()
    {
        var (host, source, backend) = Make(1f);
        host.With(source.Play);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Contains("stop 1", backend.calls);
    }
}
