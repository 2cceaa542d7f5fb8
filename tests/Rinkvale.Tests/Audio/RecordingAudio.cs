using Rinkvale.Engine;

namespace Rinkvale.Tests.Audio;

/// <summary>An audio back end that remembers which clips started and stopped, and at what game time.</summary>
internal sealed class RecordingAudio(Scene scene) : IAudioBackend
{
    private int _next;

    public List<(string clip, bool loop, float volume, double at)> started { get; } = new();
    public List<int> stopped { get; } = new();

    /// <summary>Each voice's latest volume, by voice (the first voice is 1).</summary>
    public Dictionary<int, float> volumes { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        started.Add((clip.name, loop, volume, scene.time.time));
        volumes[++_next] = volume;
        return _next;
    }

    public void Stop(int voice) => stopped.Add(voice);
    public void SetVolume(int voice, float volume) => volumes[voice] = volume;
    public void SetPaused(int voice, bool paused) { }
}
