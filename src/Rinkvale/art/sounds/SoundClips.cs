/*
 * Holds the finished clips under fixed names and as one list. Synthesize runs one maker per job,
 * each filling its own slot of an array, and hands that array to the private constructor, which
 * gives out the slots by position.
 */
using Rinkvale.Engine;

namespace Rinkvale.Art.Sounds;

/// <summary>Every sound of the game, synthesised at start-up; the music and the effects render side by side.</summary>
public sealed class SoundClips
{
    private SoundClips(AudioClip[] clips)
    {
        bg = clips[0];
        click = clips[1];
        wall = clips[2];
        hit = clips[3];
        goal = clips[4];
        respawn = clips[5];
        centreCue = clips[6];
        goalCueBottom = clips[7];
        goalCueTop = clips[8];
        all = clips;
    }

    public AudioClip bg { get; }
    public AudioClip click { get; }
    public AudioClip wall { get; }
    public AudioClip hit { get; }
    public AudioClip goal { get; }
    public AudioClip respawn { get; }
    public AudioClip centreCue { get; }
    public AudioClip goalCueBottom { get; }
    public AudioClip goalCueTop { get; }

    /// <summary>Music first, then the effects.</summary>
    public IReadOnlyList<AudioClip> all { get; }

    public static SoundClips Synthesize()
    {
        // The order here must match the indices in the constructor; a maker moved in one place
        // only would put a sound under the wrong name.
        var makers = new Func<AudioClip>[]
        {
            BgMusic.Create, ClickSound.Create, WallSound.Create, HitSound.Create, GoalSound.Create, RespawnSound.Create,
            CueSound.Centre, CueSound.GoalBottom, CueSound.GoalTop,
        };
        var clips = new AudioClip[makers.Length];
        // No two jobs write the same slot, so no lock is needed.
        Jobs.Run(makers.Length, i => clips[i] = makers[i]());
        return new SoundClips(clips);
    }
}
