using Rinkvale.Engine;

namespace Rinkvale.Audio;

/// <summary>
/// One of the sound manager's holders: the source on its child object and the row it plays. The manager keeps the
/// holders and hands them from sound to sound.
/// </summary>
public sealed class PlayingSound
{
    public PlayingSound(SoundInfo soundInfo, AudioSource audioSource)
    {
        this.soundInfo = soundInfo;
        this.audioSource = audioSource;
    }

    public SoundInfo soundInfo { get; internal set; }
    public AudioSource audioSource { get; }

    /// <summary>The level the sound plays at once any fade is over: the row's volume times the play's.</summary>
    internal float volume;

    /// <summary>When (unscaled seconds) the sound starts or started sounding.</summary>
    internal double startsAt;

    /// <summary>When the fade in or out began and how long it takes; no fade runs while the length is 0.</summary>
    internal double fadeFrom;
    internal float fadeLength;
    internal bool fadingOut;

    internal void Begin(SoundInfo info, float level, double at, float fade)
    {
        soundInfo = info;
        volume = level;
        startsAt = at;
        fadeFrom = at;
        fadeLength = fade;
        fadingOut = false;
        audioSource.volume = fade > 0 ? 0 : level;
    }

    /// <summary>Moves the fade on; false once a fade-out has reached silence.</summary>
    internal bool Fade(double now)
    {
        if (fadeLength <= 0) return true;
        var done = (float)Math.Clamp((now - fadeFrom) / fadeLength, 0, 1);
        audioSource.volume = volume * (fadingOut ? 1 - done : done);
        if (done < 1) return true;
        fadeLength = 0;
        return !fadingOut;
    }

    /// <summary>Starts fading out from the level it sounds at now.</summary>
    internal void FadeOut(double now, float seconds)
    {
        volume = audioSource.volume;
        fadeFrom = now;
        fadeLength = seconds;
        fadingOut = true;
    }
}
