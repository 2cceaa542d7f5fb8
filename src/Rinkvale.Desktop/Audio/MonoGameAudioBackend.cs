using Microsoft.Xna.Framework.Audio;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Plays clips through MonoGame (OpenAL). Each clip becomes one sound effect, made on first use and kept; each
/// voice is its own instance. Game time decides when a one-shot ends (the source stops it); voices that finish on
/// their own are swept now and then so instances are not held.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, SoundEffect> _effects = new();
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly List<int> _finished = new();
    private readonly ILog _log;
    private int _nextVoice;
    private bool _warnedFull;

    public MonoGameAudioBackend(ILog log) => _log = log;

    public int voiceCount => _voices.Count;

    /// <summary>Makes the sound effect for a clip; throws when the sound device cannot be used.</summary>
    public SoundEffect EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.id, out var effect)) return effect;
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        effect = new SoundEffect(Pcm16.FromFloat(clip.samples), clip.sampleRate, channels) { Name = clip.name };
        _effects[clip.id] = effect;
        return effect;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.frames == 0) return 0;
        SoundEffectInstance instance;
        try
        {
            instance = EffectFor(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0, 1);
            instance.IsLooped = loop;
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            if (!_warnedFull) _log.Write(LogLevel.Warning, "Too many sounds at once; some are not played.");
            _warnedFull = true;
            return 0;
        }
        var voice = ++_nextVoice;
        _voices[voice] = instance;
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var instance)) return;
        instance.Stop(immediate: true);
        instance.Dispose();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance)) instance.Volume = Math.Clamp(volume, 0, 1);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var instance)) return;
        if (paused && instance.State == SoundState.Playing) instance.Pause();
        else if (!paused && instance.State == SoundState.Paused) instance.Resume();
    }

    public void SweepEvery(int frames, long frameCount)
    {
        if (frameCount % frames == 0) Sweep();
    }

    /// <summary>Frees the voices that finished on their own.</summary>
    public void Sweep()
    {
        foreach (var (voice, instance) in _voices)
            if (instance.State == SoundState.Stopped) _finished.Add(voice);
        foreach (var voice in _finished) Stop(voice);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var instance in _voices.Values) instance.Dispose();
        _voices.Clear();
        foreach (var effect in _effects.Values) effect.Dispose();
        _effects.Clear();
    }
}
