namespace Rinkvale.Engine;

/// <summary>
/// Where sources make sound. Voices are handles owned by the back end; game time, not the device, decides when a
/// one-shot is over, so headless and desktop runs agree.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip now; returns a voice handle, or 0 when nothing can play.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPaused(int voice, bool paused);

    /// <summary>Left (−1) to right (+1) balance of the voice; 0, the start, plays it as it is.</summary>
    void SetPan(int voice, float pan) { }

    /// <summary>A hint that the clip will soon play: a back end that really plays makes a deferred clip's samples now.</summary>
    void Prepare(AudioClip clip) { }
}

/// <summary>Plays nothing, for hosts without sound; sources still keep time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public int Play(AudioClip clip, float volume, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPaused(int voice, bool paused) { }
}
