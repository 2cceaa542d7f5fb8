using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Layout;

namespace Rinkvale.Tests.Audio;

/// <summary>How loud the manager plays: impacts by speed, one start per gap, fading rows.</summary>
public class SoundMixTests
{
    private static List<SoundInfo> Rows() => new()
    {
        new SoundInfo { id = "Bg", audioClip = SoundRig.Clip("Bg", 2f), type = SoundType.Music, fadeIn = 1f, fadeOut = 0.3f },
        new SoundInfo { id = "Wall", audioClip = SoundRig.Clip("Wall", 0.2f), silentSpeed = 0.3f, fullVolumeSpeed = 12f, clipVolume = 0.8f },
        SoundRig.Row("Click", SoundType.SoundEffect, 0.1f),
    };

    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.3f, null)]
    [InlineData(6.15f, 0.4f)]
    [InlineData(12f, 0.8f)]
    [InlineData(40f, 0.8f)]
    [InlineData(float.NaN, null)]
    public void An_impact_plays_as_hard_as_it_struck_and_a_touch_too_soft_makes_nothing(float speed, float? volume)
    {
        using var rig = new SoundRig(Rows());

        rig.host.With(() => rig.manager.PlayImpact("Wall", speed));

        if (volume == null)
        {
            Assert.Empty(rig.audio.started);
            Assert.Equal(0, rig.holders);
        }
        else Assert.Equal(volume.Value, Assert.Single(rig.audio.started).volume, 3);
    }

    [Fact]
    public void A_sound_starts_at_most_once_in_the_gap_and_a_louder_start_inside_it_raises_the_one_playing()
    {
        using var rig = new SoundRig(Rows());
        void Impact(float speed) => rig.host.With(() => rig.manager.PlayImpact("Wall", speed));

        Impact(3f);
        rig.host.Frames(1);
        Impact(12f);
        rig.host.Frames(1);
        Impact(1f);
        rig.Play("Click");

        // Two frames, 33 ms: one knock, raised to the harder hit's volume, and the other row unaffected.
        Assert.Equal(new[] { "Wall", "Click" }, rig.audio.started.Select(s => s.clip));
        Assert.Equal(0.8f, rig.audio.volumes[1], 3);

        rig.host.Frames(1); // 50 ms after the first start: the next one sounds
        Impact(6.15f);
        Assert.Equal(2, rig.audio.started.Count(s => s.clip == "Wall"));
        Assert.Equal(0.4f, rig.audio.started[^1].volume, 3);
    }

    [Fact]
    public void Music_fades_in_when_played_and_out_when_stopped_while_the_game_already_sees_it_stopped()
    {
        using var rig = new SoundRig(Rows());
        rig.Play("Bg", loop: true);
        var levels = new List<float>();
        for (var f = 0; f < 60; f++)
        {
            rig.host.Frames(1);
            levels.Add(rig.audio.volumes[1]);
        }

        Assert.True(levels[0] < 0.05f, $"starts at {levels[0]}");
        Assert.Equal(0.5f, levels[29], 1);
        Assert.Equal(1f, levels[^1]);
        Assert.Equal(levels.Order(), levels);

        rig.host.With(() => rig.manager.Stop("Bg"));
        Assert.False(rig.manager.Is_Playing_Music("Bg"));
        Assert.Empty(rig.manager.loopingSounds);
        levels.Clear();
        for (var f = 0; f < 17; f++)
        {
            rig.host.Frames(1);
            levels.Add(rig.audio.volumes[1]);
        }
        Assert.Empty(rig.audio.stopped);
        Assert.True(levels[8] is > 0.4f and < 0.6f, $"halfway at {levels[8]}");
        Assert.Equal(levels.OrderDescending(), levels);

        // 0.3 s after the stop it is silent and its holder is put aside.
        rig.host.Frames(2);
        Assert.Equal(new[] { 1 }, rig.audio.stopped);
        Assert.Empty(rig.sources);
    }

    [Fact]
    public void Music_played_again_while_fading_out_fades_in_beside_it()
    {
        using var rig = new SoundRig(Rows());
        rig.Play("Bg", loop: true, delay: 0.25f);
        rig.host.Frames(90);
        rig.host.With(() => rig.manager.Stop("Bg"));
        rig.host.Frames(6);

        rig.host.With(() => rig.manager.PlayMusic(false));
        rig.Play("Bg", loop: true);
        rig.host.Frames(6);

        Assert.True(rig.manager.Is_Playing_Music("Bg"));
        Assert.Equal(new[] { "sound_Bg", "sound_Bg" }, rig.sources);
        Assert.True(rig.audio.volumes[1] < 0.5f && rig.audio.volumes[2] is > 0f and < 0.2f,
            $"old {rig.audio.volumes[1]}, new {rig.audio.volumes[2]}");
    }

    /// <summary>
    /// The worst the game can ask of the mixer: the game's own sounds, a mallet and a wall struck at full speed every
    /// frame (a puck pinned and battered in a corner), a goal and a serve every half second, a click every tenth.
    /// </summary>
    [Fact]
    public void The_worst_pile_up_of_the_games_sounds_stays_below_minus_1_dBFS_and_never_reaches_full_scale()
    {
        using var rig = new SoundRig(SoundTable.Rows(GameAssets.Clips));
        var mixer = new SoftwareMixer();
        rig.host.scene.audio = mixer;
        var frame = new short[2 * 735];
        int peak = 0, voices = 0;
        double sum = 0;
        for (var f = 0; f < 180; f++)
        {
            rig.host.With(() =>
            {
                rig.manager.PlayImpact("HitEffectSound", 30f);
                rig.manager.PlayImpact("Wall", 30f);
                if (f % 30 == 0) rig.manager.Play("GoalSound", false, 0);
                if (f % 30 == 0) rig.manager.Play("RespawnSound", false, 0);
                if (f % 6 == 0) rig.manager.Play("Click", false, 0);
            });
            voices = Math.Max(voices, mixer.voiceCount);
            rig.host.Frames(1);
            mixer.Render(frame);
            foreach (var s in frame)
            {
                peak = Math.Max(peak, Math.Abs((int)s));
                sum += (double)s * s;
            }
        }

        Assert.True(peak < 0.891 * 32767, $"peak {20 * Math.Log10(peak / 32767.0):F2} dBFS");
        var rms = Math.Sqrt(sum / (180 * frame.Length)) / 32767;
        Assert.True(rms > 0.1, $"the pile-up is limited, not silenced: RMS {20 * Math.Log10(rms):F1} dBFS");
        // Five rows of at most three copies each, and a few cut copies fading out: not the dozens of every touch.
        Assert.InRange(voices, 4, 5 * SoundManager.MaxCopies + 3);
    }
}
