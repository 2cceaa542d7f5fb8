using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Audio;

/// <summary>
/// Plays the game's sounds by id from the layout's table, one child object per sound in play, and keeps the saved
/// music, sound and vibration switches. A child whose sound is over waits inactive for the next sound, so play makes
/// new objects only when more sounds overlap than ever before. Impacts play as loud as they struck, one sound starts
/// at most once in <see cref="MinGap"/>, and rows with fades rise and fall instead of starting and stopping dead.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string VibrationKey = "Vibration";

    /// <summary>Copies of one sound that may play at once; the next starts the oldest over.</summary>
    public const int MaxCopies = 3;

    /// <summary>
    /// Seconds within which a row starts only once: a puck pinned against a wall touches it every step, and a
    /// stack of starts is a buzz, not a knock. A louder start inside the gap raises the one already sounding.
    /// </summary>
    public const float MinGap = 0.05f;

    /// <summary>The sound table, from the layout.</summary>
    public List<SoundInfo> soundInfos = new();

    private readonly List<PlayingSound> _playingAudioSources = new();
    private readonly List<PlayingSound> _loopingAudioSources = new();
    private readonly List<PlayingSound> _fadingOut = new();
    private readonly Stack<PlayingSound> _idle = new();

    public static bool IsMusicOn
    {
        get => ReadSwitch(MusicKey);
        set => WriteSwitch(MusicKey, value);
    }

    public static bool IsSoundOn
    {
        get => ReadSwitch(SoundKey);
        set => WriteSwitch(SoundKey, value);
    }

    public static bool IsVibrationOn
    {
        get => ReadSwitch(VibrationKey);
        set => WriteSwitch(VibrationKey, value);
    }

    internal IReadOnlyList<PlayingSound> playingSounds => _playingAudioSources;
    internal IReadOnlyList<PlayingSound> loopingSounds => _loopingAudioSources;

    protected override void Start()
    {
        // The music is made only for a back end that plays it, and only while it is switched on; making it now
        // means it is ready when the home screen asks for it.
        if (IsMusicOn)
            foreach (var info in soundInfos)
                if (info.type == SoundType.Music && info.audioClip != null) gameObject.scene!.audio.Prepare(info.audioClip);
        foreach (var info in soundInfos)
            if (info.playAndLoopOnStart) Play(info.id, true, 0);
    }

    private double now => gameObject.scene!.time.unscaledTime;

    protected override void Update()
    {
        // A one-shot leaves in the first frame it is silent; loops stay until stopped; a fading sound leaves silent.
        var t = now;
        SweepOver(_playingAudioSources, t);
        foreach (var sound in _loopingAudioSources) sound.Fade(t);
        SweepOver(_fadingOut, t);
    }

    public void Play(string id, bool loop, float playDelay) => Play(id, loop, playDelay, 1f);

    /// <summary>Plays the row at <paramref name="volume"/> (0 to 1) of its own volume; a silent play makes nothing.</summary>
    public void Play(string id, bool loop, float playDelay, float volume)
    {
        if (string.IsNullOrEmpty(id) || !(volume > 0)) return;
        var info = FindRow(id);
        if (info == null || !IsOn(info.type)) return;

        var level = info.clipVolume * MathF.Min(volume, 1f);
        var startsAt = now + Math.Max(0, playDelay);
        if (!loop && StartedJustNow(info, startsAt) is { } recent)
        {
            recent.volume = MathF.Max(recent.volume, level);
            if (recent.fadeLength <= 0) recent.audioSource.volume = recent.volume;
            return;
        }
        var sound = loop ? null : OldestOfMany(info);
        sound ??= Holder(info);
        var source = sound.audioSource;
        source.clip = info.audioClip;
        source.loop = loop;
        source.panStereo = 0; // holders pass from sound to sound; only a cue that asks for it pans
        sound.Begin(info, level, startsAt, info.fadeIn);
        if (playDelay > 0) source.PlayDelayed(playDelay);
        else source.Play();

        (loop ? _loopingAudioSources : _playingAudioSources).Add(sound);
    }

    /// <summary>Plays a touch as loud as it struck: <paramref name="speed"/> against the row's impact speeds.</summary>
    public void PlayImpact(string id, float speed)
    {
        var info = FindRow(id);
        if (info != null) Play(id, false, 0, info.ImpactVolume(speed));
    }

    /// <summary>Pans every sounding one-shot of the row, left (−1) to right (+1).</summary>
    public void SetPan(string id, float pan)
    {
        foreach (var sound in _playingAudioSources)
            if (sound.soundInfo.id == id && sound.audioSource.IsAlive()) sound.audioSource.panStereo = pan;
    }

    /// <summary>Whether a one-shot of the row is still sounding.</summary>
    public bool IsPlaying(string id)
    {
        foreach (var sound in _playingAudioSources)
            if (sound.soundInfo.id == id && sound.audioSource.IsAlive() && sound.audioSource.isPlaying) return true;
        return false;
    }

    /// <summary>Stops every instance of the row, looping or not.</summary>
    public void Stop(string id)
    {
        StopWhere(_playingAudioSources, id, null);
        StopWhere(_loopingAudioSources, id, null);
    }

    public void Stop(SoundType type)
    {
        StopWhere(_playingAudioSources, null, type);
        StopWhere(_loopingAudioSources, null, type);
    }

    public void SetSoundTypeOnOff(SoundType type, bool isOn)
    {
        if (isOn == IsOn(type)) return;
        if (type == SoundType.Music) IsMusicOn = isOn;
        else IsSoundOn = isOn;

        if (!isOn)
        {
            Stop(type);
            return;
        }
        foreach (var info in soundInfos)
            if (info.type == type && info.playAndLoopOnStart) Play(info.id, true, 0);
    }

    public void PlayMusic(bool play)
    {
        if (!IsMusicOn) return;
        if (!play)
        {
            Stop(SoundType.Music);
            return;
        }
        if (_loopingAudioSources.Count > 0) return;
        foreach (var info in soundInfos)
            if (info.type == SoundType.Music && info.playAndLoopOnStart) Play(info.id, true, 0);
    }

    /// <summary>Whether the first loop of that id is audible.</summary>
    public bool Is_Playing_Music(string soundName)
    {
        foreach (var sound in _loopingAudioSources)
            if (sound.soundInfo.id == soundName) return sound.audioSource.IsAlive() && sound.audioSource.isPlaying;
        return false;
    }

    /// <summary>The one haptic pulse of the game, played when a goal is scored.</summary>
    public void PlayGoalVibration()
    {
        if (IsVibrationOn) Scene.current.services.haptics.PlayEmphasis(1f, 1f);
    }

    private SoundInfo? FindRow(string id)
    {
        foreach (var info in soundInfos)
            if (info.id == id) return info;
        return null;
    }

    /// <summary>The row's newest one-shot when it starts within <see cref="MinGap"/> of <paramref name="at"/>.</summary>
    private PlayingSound? StartedJustNow(SoundInfo info, double at)
    {
        for (var i = _playingAudioSources.Count - 1; i >= 0; i--)
        {
            var sound = _playingAudioSources[i];
            if (sound.soundInfo == info) return Math.Abs(at - sound.startsAt) < MinGap ? sound : null;
        }
        return null;
    }

    private void SweepOver(List<PlayingSound> list, double t)
    {
        for (var i = 0; i < list.Count;)
        {
            var sound = list[i];
            if (sound.audioSource.IsAlive() && sound.audioSource.isPlaying && sound.Fade(t))
            {
                i++;
                continue;
            }
            list.RemoveAt(i);
            Retire(sound);
        }
    }

    private static bool IsOn(SoundType type) => type == SoundType.Music ? IsMusicOn : IsSoundOn;

    /// <summary>
    /// When the row already sounds <see cref="MaxCopies"/> times, its oldest copy, taken out of the list to start
    /// over; else null. A puck pinned against a wall by a mallet touches them every step, and every touch plays:
    /// without a limit the copies pile up (forty-five at once were seen in play), far past full scale.
    /// </summary>
    private PlayingSound? OldestOfMany(SoundInfo info)
    {
        var copies = 0;
        var oldest = -1;
        for (var i = 0; i < _playingAudioSources.Count; i++)
        {
            if (_playingAudioSources[i].soundInfo != info) continue;
            if (oldest < 0) oldest = i;
            copies++;
        }
        if (copies < MaxCopies) return null;
        var sound = _playingAudioSources[oldest];
        _playingAudioSources.RemoveAt(oldest);
        sound.audioSource.Stop();
        return sound;
    }

    /// <summary>An idle child brought back for the row, or a new one when none is left.</summary>
    private PlayingSound Holder(SoundInfo info)
    {
        while (_idle.TryPop(out var idle))
        {
            if (!idle.audioSource.IsAlive()) continue;
            idle.soundInfo = info;
            var obj = idle.audioSource.gameObject;
            obj.name = info.holderName;
            obj.SetActive(true);
            return idle;
        }
        var holder = new GameObject(info.holderName);
        var source = holder.AddComponent<AudioSource>();
        gameObject.AddChild(holder);
        return new PlayingSound(info, source);
    }

    /// <summary>Silences the child and puts it aside, inactive, for a later sound.</summary>
    private void Retire(PlayingSound sound)
    {
        if (!sound.audioSource.IsAlive()) return;
        sound.audioSource.Stop();
        sound.audioSource.gameObject.SetActive(false);
        _idle.Push(sound);
    }

    private void StopWhere(List<PlayingSound> list, string? id, SoundType? type)
    {
        for (var i = 0; i < list.Count;)
        {
            var sound = list[i];
            var matches = id != null ? sound.soundInfo.id == id : sound.soundInfo.type == type;
            if (!matches)
            {
                i++;
                continue;
            }
            list.RemoveAt(i);
            // A row with a fade-out goes on sounding, quieter and quieter, out of the lists the game asks about.
            if (sound.soundInfo.fadeOut > 0 && sound.audioSource.IsAlive() && sound.audioSource.isPlaying)
            {
                sound.FadeOut(now, sound.soundInfo.fadeOut);
                _fadingOut.Add(sound);
            }
            else Retire(sound);
        }
    }

    private static bool ReadSwitch(string key) => Scene.current.services.store.GetInt(key, 1) == 1;

    private static void WriteSwitch(string key, bool on) => Scene.current.services.store.SetInt(key, on ? 1 : 0);
}
