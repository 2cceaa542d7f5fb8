using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>A sound in play: its row and the source on the child object that plays it.</summary>
public sealed class PlayingSound
{
    public PlayingSound(SoundInfo soundInfo, AudioSource audioSource)
    {
        this.soundInfo = soundInfo;
        this.audioSource = audioSource;
    }

    public SoundInfo soundInfo { get; }
    public AudioSource audioSource { get; }
}
