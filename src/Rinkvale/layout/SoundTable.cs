using Rinkvale.Art.Sounds;

namespace Rinkvale;

/// <summary>
/// The game's sound rows. The clips carry their own balance (the music well below the effects), so every row plays
/// at full volume. "Bg" does not loop at start: the home screen starts it, and starting it here as well would
/// layer two copies.
/// </summary>
public static class SoundTable
{
    public static List<SoundInfo> Rows(SoundClips clips) => new()
    {
        new SoundInfo { id = "Bg", audioClip = clips.bg, type = SoundType.Music },
        new SoundInfo { id = "Click", audioClip = clips.click },
        new SoundInfo { id = "Wall", audioClip = clips.wall },
        new SoundInfo { id = "HitEffectSound", audioClip = clips.hit },
        new SoundInfo { id = "GoalSound", audioClip = clips.goal },
        new SoundInfo { id = "RespawnSound", audioClip = clips.respawn },
    };
}
