using Rinkvale.Art.Sounds;
using Rinkvale.Audio;
using Rinkvale.Match;

namespace Rinkvale.Layout;

/// <summary>
/// The game's sound rows. The clips carry their own balance (the music below the effects, every effect peaking at
/// −6 dBFS), so every row plays at full volume. "Bg" does not loop at start: the home screen starts it, and
/// starting it here as well would layer two copies; it rises over a second and falls silent in 0.3 s as a match
/// starts. The mallet's hit and the wall's knock play as hard as they were struck: a puck nudged slower than
/// 0.3 units a second (a puck pinned in a corner) makes no sound, one struck at the given speed full volume.
/// </summary>
public static class SoundTable
{
    public static List<SoundInfo> Rows(SoundClips clips) => new()
    {
        new SoundInfo { id = "Bg", audioClip = clips.bg, type = SoundType.Music, fadeIn = 1f, fadeOut = 0.3f },
        new SoundInfo { id = "Click", audioClip = clips.click },
        new SoundInfo { id = "Wall", audioClip = clips.wall, silentSpeed = 0.3f, fullVolumeSpeed = 12f },
        new SoundInfo { id = "HitEffectSound", audioClip = clips.hit, silentSpeed = 0.3f, fullVolumeSpeed = 14f },
        new SoundInfo { id = "GoalSound", audioClip = clips.goal },
        new SoundInfo { id = "RespawnSound", audioClip = clips.respawn },
        new SoundInfo { id = PuckCues.Centre, audioClip = clips.centreCue },
        new SoundInfo { id = PuckCues.GoalBottom, audioClip = clips.goalCueBottom },
        new SoundInfo { id = PuckCues.GoalTop, audioClip = clips.goalCueTop },
    };
}
