using Rinkvale.Engine;

namespace Rinkvale.Tests.Audio;

/// <summary>
/// An audio back end that remembers which clips started and stopped, and at what game time; with
/// <paramref name="through"/> it also plays them there.
/// </summary>
internal sealed class RecordingAudio(Scene scene, IAudioBackend? through = null) : IAudioBackend
{
    private readonly Dictionary<int, int> _inner = new();
    private int _next;

    public List<(string clip, bool loop, float volume, double at)> started { get; } = new();
    public List<int> stopped { get; } = new();

    /// <summary>Each voice's latest volume, by voice (the first voice is 1).</summary>
    public Dictionary<int, float> volumes { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        started.Add((clip.name, loop, volume, scene.time.time));
        volumes[++_next] = volume;
        if (through != null) _inner[_next] = through.Play(clip, volume, loop);
        return _next;
    }

    public void Stop(int voice)
    {
        stopped.Add(voice);
        if (_inner.Remove(voice, out var inner)) through!.Stop(inner);
    }

    public void SetVolume(int voice, float volume)
    {
        volumes[voice] = volume;
        if (_inner.TryGetValue(voice, out var inner)) through!.SetVolume(inner, volume);
    }

    /// <summary>Every pan set, in order, with the voice's clip.</summary>
    public List<(string clip, float pan)> pans { get; } = new();

    public void SetPan(int voice, float pan)
    {
        pans.Add((started[voice - 1].clip, pan));
        if (_inner.TryGetValue(voice, out var inner)) through!.SetPan(inner, pan);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_inner.TryGetValue(voice, out var inner)) through!.SetPaused(inner, paused);
    }
}
