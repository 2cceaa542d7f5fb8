/*
 * Tests the sound manager from outside: which sounds start, which child objects hold them and when
 * those become free. `SoundRig` supplies a headless host, a manager and a recording back end; a
 * test plays sounds, advances frames, then looks at `rig.sources` (the children in use),
 * `rig.holders` (idle ones included) and `rig.audio` (voices started and stopped). Finished sounds
 * are cleaned up as frames pass, so a test must advance the host before it expects a one-shot to
 * be gone. The on/off switches live in the host's store and can be seeded through the `store`
 * argument.
 */
using Rinkvale.Engine;
using Rinkvale.Audio;

namespace Rinkvale.Tests.Audio;

/// <summary>
/// Rows from `SoundRig.DefaultRows` are addressed by position here: 0 is the music "Bg", 1 is
/// "Click" and 2 is "Wall", so reordering them breaks these tests.
/// </summary>
public sealed class SoundManagerTests
{
    [Theory]
    [InlineData("Bg", SoundManager.MusicKey)]
    [InlineData("Click", SoundManager.SoundKey)]
    public void A_switched_off_type_creates_nothing(string id, string key)
    {
        using var rig = new SoundRig(store: s => s.SetInt(key, 0));

        rig.Play(id, loop: true, delay: 0.25f);
        // Half a second goes past the 0.25 s delay, so a start that was merely postponed would be
        // caught too.
        rig.host.Advance(0.5f);

        Assert.Empty(rig.sources);
        Assert.Empty(rig.audio.started);
        Assert.Empty(rig.manager.loopingSounds);
    }

    [Fact]
    public void Two_different_one_shots_in_one_frame_each_leave_in_the_frame_after_they_end()
    {
        using var rig = new SoundRig(new() { SoundRig.Row("Click", SoundType.SoundEffect, 0.1f), SoundRig.Row("Tap", SoundType.SoundEffect, 0.1f) });
        rig.Play("Click");
        rig.Play("Tap");
        Assert.Equal(new[] { "sound_Click", "sound_Tap" }, rig.sources);

        // 0.1 s clips: five frames of 1/60 s leave them playing, the sixth ends them.
        rig.host.Frames(5);
        Assert.Equal(2, rig.sources.Count);
        rig.host.Frames(1);
        Assert.Empty(rig.sources);
        Assert.Empty(rig.manager.playingSounds);
    }

    [Fact]
    public void One_shots_started_apart_leave_apart()
    {
        using var rig = new SoundRig();
        rig.Play("Click");
        rig.host.Frames(3);
        rig.Play("Wall");

        // Frame 6 ends "Click" while "Wall", begun at frame 3, is three frames old; by frame 18 it
        // has run out as well.
        rig.host.Frames(3);
        Assert.Equal(new[] { "sound_Wall" }, rig.sources);
        rig.host.Frames(12);
        Assert.Empty(rig.sources);
    }

    [Fact]
    public void A_child_whose_sound_is_over_waits_inactive_and_plays_the_next_sound_so_only_overlaps_make_new_ones()
    {
        using var rig = new SoundRig();
        rig.Play("Click");
        rig.Play("Wall");
        var made = rig.manager.transform.children.Select(c => c.gameObject).ToList();
        rig.host.Advance(0.25f);
        Assert.Equal((0, 2), (rig.sources.Count, rig.holders));
        Assert.All(made, o => Assert.False(o.activeSelf));

        rig.Play("Wall");
        Assert.Equal(new[] { "sound_Wall" }, rig.sources);
        // One idle child is left after "Wall": the loop takes it, and "Click" finds none and
        // brings the count to three.
        rig.Play("Bg", loop: true);
        rig.Play("Click");
        Assert.Equal(3, rig.holders);
        // Comparing the objects themselves shows that the first two children were reused, not
        // destroyed and made again.
        Assert.Equal(made, rig.manager.transform.children.Take(2).Select(c => c.gameObject));
        Assert.Equal(new[] { "Click", "Wall", "Wall", "Bg", "Click" }, rig.audio.started.Select(s => s.clip));
    }

    [Fact]
    public void A_sound_playing_its_most_copies_starts_its_oldest_over_and_other_sounds_keep_their_own()
    {
        var rows = SoundRig.DefaultRows();
        rows[2] = SoundRig.Row("Wall", SoundType.SoundEffect, 0.3f);
        using var rig = new SoundRig(rows);
        // "Wall" lasts 0.3 s, eighteen frames: copies at frames 0, 4 and 8, then a fourth at frame 12.
        for (var i = 0; i < SoundManager.MaxCopies; i++)
        {
            rig.Play("Wall");
            rig.host.Frames(4);
        }
        // This play exceeds the limit, so it takes over the oldest copy: a fourth start is
        // recorded while three copies stay in use.
        rig.Play("Wall");
        rig.Play("Click");

        Assert.Equal(SoundManager.MaxCopies + 1, rig.holders);
        Assert.Equal(SoundManager.MaxCopies + 1, rig.audio.started.Count(s => s.clip == "Wall"));
        Assert.Equal(SoundManager.MaxCopies, rig.sources.Count(n => n == "sound_Wall"));
        Assert.Single(rig.sources, "sound_Click");

        // Frame 19: the first copy would have ended at 18, but it started over at 12.
        rig.host.Frames(7);
        Assert.Equal(SoundManager.MaxCopies, rig.sources.Count(n => n == "sound_Wall"));
        // Frame 23: the copy from frame 4 has ended; those from 8 and 12 play on.
        rig.host.Frames(4);
        Assert.Equal(2, rig.sources.Count(n => n == "sound_Wall"));
        // Frame 31: the copy restarted at 12 ran until 30 and was the last to go.
        rig.host.Frames(8);
        Assert.Empty(rig.sources);
    }

    [Fact]
    public void Loops_are_not_limited_to_the_copies_of_a_one_shot()
    {
        using var rig = new SoundRig();
        for (var i = 0; i <= SoundManager.MaxCopies; i++) rig.Play("Bg", loop: true);
        Assert.Equal(SoundManager.MaxCopies + 1, rig.manager.loopingSounds.Count);
    }

    [Fact]
    public void A_stopped_loops_child_plays_a_later_one_shot_at_its_own_volume_which_then_leaves()
    {
        var rows = SoundRig.DefaultRows();
        // The loop's volume of 0.4 differs from the 1 expected of "Wall", so a value left behind
        // on the reused child would show.
        rows[0].clipVolume = 0.4f;
        using var rig = new SoundRig(rows);
        rig.Play("Bg", loop: true);
        rig.host.Frames(1);
        rig.host.With(() => rig.manager.Stop("Bg"));

        rig.Play("Wall", delay: 0.1f);
        // One holder and one start: the waiting "Wall" already occupies the loop's old child, and
        // the one voice so far was "Bg".
        Assert.Equal((1, 1), (rig.holders, rig.audio.started.Count));
        rig.host.Advance(0.15f);
        Assert.Equal(("Wall", false, 1f), (rig.audio.started[^1].clip, rig.audio.started[^1].loop, rig.audio.started[^1].volume));
        Assert.Equal(new[] { "sound_Wall" }, rig.sources);
        // A loop flag left over from "Bg" would keep the child busy past this point, about 0.25 s
        // after "Wall" began.
        rig.host.Advance(0.2f);

        Assert.Empty(rig.sources);
        Assert.Empty(rig.manager.playingSounds);
        Assert.Empty(rig.manager.loopingSounds);
    }

    [Fact]
    public void A_loop_survives_the_clean_up()
    {
        using var rig = new SoundRig();
        rig.Play("Click", loop: true);

        // One second is many times the clip's length, so a clean-up that went by length alone
        // would have removed the loop.
        rig.host.Advance(1f);

        Assert.Equal(new[] { "sound_Click" }, rig.sources);
        Assert.Single(rig.manager.loopingSounds);
        rig.host.With(() => Assert.True(rig.manager.Is_Playing_Music("Click")));
    }

    [Fact]
    public void A_delayed_play_starts_its_voice_after_the_delay()
    {
        using var rig = new SoundRig();
        rig.Play("Bg", loop: true, delay: 0.25f);

        rig.host.Advance(0.2f);
        // While it waits, the sound has its child but no voice.
        Assert.Empty(rig.audio.started);
        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
        rig.host.Advance(0.1f);

        var (clip, loop, _, at) = Assert.Single(rig.audio.started);
        Assert.Equal(("Bg", true), (clip, loop));
        // Time moves in whole frames, so the start may come up to one frame after the 0.25 s mark.
        Assert.InRange(at, 0.25, 0.25 + HeadlessHost.DefaultFrame);
    }

    [Fact]
    public void The_source_takes_the_rows_volume()
    {
        var rows = SoundRig.DefaultRows();
        rows[1].clipVolume = 0.4f;
        using var rig = new SoundRig(rows);

        rig.Play("Click");

        Assert.Equal(0.4f, Assert.Single(rig.audio.started).volume);
    }

    /// <summary>
    /// Ids are matched by exact case, so "click" does not find "Click". An unknown id must neither
    /// throw nor add a log line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Nope")]
    [InlineData("click")]
    public void An_unknown_or_empty_id_is_ignored_without_a_word(string id)
    {
        using var rig = new SoundRig();
        var linesBefore = rig.host.log.lines.Count;

        rig.Play(id);
        rig.host.Frames(1);

        Assert.Empty(rig.sources);
        Assert.Equal(linesBefore, rig.host.log.lines.Count);
    }

    [Fact]
    public void The_first_row_with_an_id_wins()
    {
        var rows = SoundRig.DefaultRows();
        rows.Add(SoundRig.Row("Click", SoundType.SoundEffect, 1f));
        // A clip with its own name tells the two rows apart in the recording, which lists clips
        // and not ids.
        rows[^1].audioClip = SoundRig.Clip("second click", 1f);
        using var rig = new SoundRig(rows);

        rig.Play("Click");

        Assert.Equal("Click", Assert.Single(rig.audio.started).clip);
    }

    [Fact]
    public void Stopping_a_sound_that_is_not_playing_changes_nothing()
    {
        using var rig = new SoundRig();
        rig.Play("Click", loop: true);

        rig.host.With(() => rig.manager.Stop("Bg"));
        rig.host.Frames(1);

        Assert.Equal(new[] { "sound_Click" }, rig.sources);
        // No stop may reach the back end, not even for the running "Click".
        Assert.Empty(rig.audio.stopped);
    }

    [Fact]
    public void Stop_by_id_ends_every_instance_looping_or_not()
    {
        using var rig = new SoundRig();
        rig.Play("Click", loop: true);
        rig.Play("Click");
        rig.Play("Wall");

        rig.host.With(() => rig.manager.Stop("Click"));
        rig.host.Frames(1);

        Assert.Equal(new[] { "sound_Wall" }, rig.sources);
        // Two stops, one for the loop and one for the one-shot; "Wall" keeps its voice.
        Assert.Equal(2, rig.audio.stopped.Count);
        Assert.Empty(rig.manager.loopingSounds);
    }

    [Fact]
    public void Stop_by_type_leaves_the_other_type_playing()
    {
        using var rig = new SoundRig();
        rig.Play("Bg", loop: true);
        rig.Play("Click", loop: true);
        rig.Play("Wall");

        rig.host.With(() => rig.manager.Stop(SoundType.SoundEffect));
        rig.host.Frames(1);

        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
    }

    /// <summary>
    /// The switches go by a row's type, not its id. This "Bg" is a sound effect, so it starts
    /// although music is off and survives the calls meant for music.
    /// </summary>
    [Fact]
    public void The_music_switch_leaves_a_sound_effect_row_named_Bg_alone()
    {
        var rows = new List<SoundInfo> { SoundRig.Row("Bg", SoundType.SoundEffect, 2f, loopOnStart: true) };
        using var rig = new SoundRig(rows, store: s => s.SetInt(SoundManager.MusicKey, 0));
        rig.host.Frames(1);
        Assert.Equal(new[] { "sound_Bg" }, rig.sources);

        rig.host.With(() =>
        {
            rig.manager.SetSoundTypeOnOff(SoundType.Music, true);
            rig.manager.SetSoundTypeOnOff(SoundType.Music, false);
            rig.manager.PlayMusic(false);
            rig.manager.Stop(SoundType.Music);
        });
        rig.host.Frames(1);

        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
        // `Is_Playing_Music` looks for a loop by id and does not ask for its type, hence true for
        // a sound effect.
        rig.host.With(() => Assert.True(rig.manager.Is_Playing_Music("Bg")));
    }

    [Fact]
    public void First_run_loops_the_rows_marked_for_it_each_under_its_switch()
    {
        var rows = new List<SoundInfo>
        {
            SoundRig.Row("Bg", SoundType.Music, 2f, loopOnStart: true),
            SoundRig.Row("Hum", SoundType.SoundEffect, 0.1f, loopOnStart: true),
            SoundRig.Row("Click", SoundType.SoundEffect, 0.1f),
        };
        using var rig = new SoundRig(rows, store: s => s.SetInt(SoundManager.SoundKey, 0));

        rig.host.Frames(30);

        // "Bg" is marked and its switch is on; "Hum" is marked but its switch is off; "Click" is
        // not marked.
        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
        Assert.True(Assert.Single(rig.audio.started).loop);
    }

    [Fact]
    public void Is_Playing_Music_is_false_before_any_music_and_after_it_stops()
    {
        using var rig = new SoundRig();
        rig.host.With(() => Assert.False(rig.manager.Is_Playing_Music("Bg")));

        rig.Play("Bg");
        // Playing once does not count: the method answers for loops.
        rig.host.With(() => Assert.False(rig.manager.Is_Playing_Music("Bg")));
        rig.Play("Bg", loop: true);
        rig.host.With(() => Assert.True(rig.manager.Is_Playing_Music("Bg")));
        rig.host.With(() => rig.manager.Stop("Bg"));
        rig.host.With(() => Assert.False(rig.manager.Is_Playing_Music("Bg")));
    }

    [Fact]
    public void Turning_a_type_off_stops_it_at_once_and_on_restarts_its_start_loops()
    {
        var rows = SoundRig.DefaultRows();
        rows[0].playAndLoopOnStart = true;
        using var rig = new SoundRig(rows);
        rig.host.Frames(1);
        // Adds a one-shot beside the start loop. Switching off ends both, but switching on brings
        // back the loop alone.
        rig.Play("Bg");

        rig.host.With(() => rig.manager.SetSoundTypeOnOff(SoundType.Music, false));
        rig.host.Frames(1);
        Assert.Empty(rig.sources);
        rig.host.With(() => Assert.False(SoundManager.IsMusicOn));

        rig.host.With(() =>
        {
            rig.manager.SetSoundTypeOnOff(SoundType.Music, true);
            // Already on: no second copy.
            rig.manager.SetSoundTypeOnOff(SoundType.Music, true);
        });
        rig.host.Frames(1);
        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
        Assert.Single(rig.manager.loopingSounds);
    }

    [Fact]
    public void Changing_a_switch_directly_only_affects_later_plays()
    {
        using var rig = new SoundRig();
        rig.Play("Bg", loop: true);

        // Writing the property stores the switch and leaves running sounds alone, unlike
        // `SetSoundTypeOnOff`, which also stops or restarts them. The one source left is therefore
        // the first loop, and the second play was refused.
        rig.host.With(() => SoundManager.IsMusicOn = false);
        rig.Play("Bg", loop: true);
        rig.host.Frames(1);

        Assert.Equal(new[] { "sound_Bg" }, rig.sources);
    }

    [Fact]
    public void PlayMusic_starts_the_start_loops_only_when_nothing_loops()
    {
        var rows = SoundRig.DefaultRows();
        rows[0].playAndLoopOnStart = true;
        using var rig = new SoundRig(rows);
        rig.host.Frames(1);
        Assert.Single(rig.manager.loopingSounds);

        // A loop is already running, so this must not start a second one.
        rig.host.With(() => rig.manager.PlayMusic(true));
        Assert.Single(rig.manager.loopingSounds);

        rig.host.With(() => rig.manager.PlayMusic(false));
        rig.host.Frames(1);
        Assert.Empty(rig.sources);
        rig.host.With(() => rig.manager.PlayMusic(true));
        Assert.Single(rig.manager.loopingSounds);
    }

    [Fact]
    public void PlayMusic_does_nothing_while_music_is_off()
    {
        using var rig = new SoundRig(store: s => s.SetInt(SoundManager.MusicKey, 0));
        // Marks a row so that the call has something it could start; otherwise an empty result
        // would prove nothing.
        rig.manager.soundInfos[0].playAndLoopOnStart = true;

        rig.host.With(() => rig.manager.PlayMusic(true));

        Assert.Empty(rig.sources);
    }

    /// <summary>
    /// A missing key reads as on. The stored value is compared with 1 and not with zero, so 2 and
    /// -1 count as off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_its_stored_integer_is_one(int? stored, bool on)
    {
        var keys = new[] { SoundManager.MusicKey, SoundManager.SoundKey, SoundManager.VibrationKey };
        using var rig = new SoundRig(store: s =>
        {
            foreach (var key in keys)
                if (stored is { } value) s.SetInt(key, value);
        });

        rig.host.With(() =>
        {
            Assert.Equal(on, SoundManager.IsMusicOn);
            Assert.Equal(on, SoundManager.IsSoundOn);
            Assert.Equal(on, SoundManager.IsVibrationOn);
        });
    }

    /// <summary>
    /// Read as a number, the text "0" would mean off; a value of the wrong type counts as missing,
    /// which gives on.
    /// </summary>
    [Fact]
    public void A_switch_stored_as_text_reads_as_its_default()
    {
        using var rig = new SoundRig(store: s => s.SetString(SoundManager.MusicKey, "0"));

        rig.host.With(() => Assert.True(SoundManager.IsMusicOn));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Writing_a_switch_stores_one_or_zero(bool on, int stored)
    {
        using var rig = new SoundRig();

        rig.host.With(() =>
        {
            SoundManager.IsMusicOn = on;
            SoundManager.IsSoundOn = on;
            SoundManager.IsVibrationOn = on;
        });

        var store = rig.host.services.store;
        // The fallback of -5 is neither 1 nor 0, so a switch that was not written fails the check.
        Assert.Equal(stored, store.GetInt(SoundManager.MusicKey, -5));
        Assert.Equal(stored, store.GetInt(SoundManager.SoundKey, -5));
        Assert.Equal(stored, store.GetInt(SoundManager.VibrationKey, -5));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_goal_vibration_is_one_full_pulse_under_its_switch(bool on, int pulses)
    {
        using var rig = new SoundRig();
        var haptics = new RecordingHaptics();
        rig.host.services.haptics = haptics;

        rig.host.With(() =>
        {
            SoundManager.IsVibrationOn = on;
            rig.manager.PlayGoalVibration();
        });

        Assert.Equal(pulses, haptics.pulses.Count);
        // With the switch off the list is empty and this passes by itself; the count above does
        // the checking.
        Assert.All(haptics.pulses, p => Assert.Equal((1f, 1f), (p.amplitude, p.frequency)));
    }
}
