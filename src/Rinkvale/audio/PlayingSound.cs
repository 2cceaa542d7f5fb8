using Rinkvale.Engine;

namespace Rinkvale;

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
}
