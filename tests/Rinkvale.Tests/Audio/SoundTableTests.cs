
/*
 * Checks the game's sound table by playing it through a real manager in a headless scene: each
 * listed id must start exactly one clip of its own name, one row alone is music, and no row starts
 * unasked. The class fixture synthesises the clips once, and each test builds its own rows from
 * them.
 */
using Rinkvale.Audio;
using Rinkvale.Layout;

namespace Rinkvale.Tests.Audio;

public sealed class SoundTableTests(SynthesisedClips synthesised) : IClassFixture<SynthesisedClips>
{
    public static readonly TheoryData<string> GameIds = new()
    {
        "Bg", "Click", "Wall", "HitEffectSound", "GoalSound", "RespawnSound",
    };

    [Theory]
    [MemberData(nameof(GameIds))]
    public void Every_id_the_game_plays_makes_a_sound(string id)
    {
        using var rig = new SoundRig(SoundTable.Rows(synthesised.clips));

        rig.Play(id);

        Assert.Equal(new[] { "sound_" + id }, rig.sources);
        Assert.Equal(id, Assert.Single(rig.audio.started).clip);
    }

    [Fact]
    public void Only_the_music_answers_to_the_music_switch()
    {
        var rows = SoundTable.Rows(synthesised.clips);

        var music = Assert.Single(rows, r => r.type == SoundType.Music);
        Assert.Equal("Bg", music.id);
    }

    [Fact]
    public void Nothing_loops_by_itself_at_start_so_the_home_screen_music_is_not_doubled()
    {
        using var rig = new SoundRig(SoundTable.Rows(synthesised.clips));

        // Frames run before the check, so a sound begun during them would be seen too.
        rig.host.Frames(2);

        Assert.Empty(rig.sources);
    }
}
