/*
 * Plays whole matches on the headless host and checks the table, the HUD and the saved record at
 * the start, a goal, a victory, a restart and an exit. Each test builds its own MatchFixture,
 * seeding the store first where a setting matters, then opens a match through StartMatch. Most
 * then call WaitForPlay, because the puck is frozen until the serve is over, and use Score to
 * throw it into a goal. Timed events are checked just before they are due and again just after.
 * The seventh goal decides a match, so tests write 6 into a score and let a real goal finish it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Tests.Match;

public class MatchFlowTests
{
    /// <summary>
    /// Reads the live record in memory, not the saved string. A difficulty with no entry counts as
    /// 0 games, so a first match can be checked from an empty store.
    /// </summary>
    private static int PlayedGames(string difficulty) =>
        GeneralDataManager._playedRecord.TryGetValue(difficulty, out var r) ? r.PlayedGameCount : 0;

    private static int WonGames(string difficulty) =>
        GeneralDataManager._playedRecord.TryGetValue(difficulty, out var r) ? r.WonGames : 0;

    /// <summary>
    /// The waits are counted in frames of a sixtieth of a second: the 0.5 s serve wait is 30 frames
    /// and the 0.65 s freeze is 39, so each is checked one frame early and then on the frame
    /// itself.
    /// </summary>
    [Fact]
    public void A_first_start_makes_the_mallets_at_once_serves_after_half_a_second_and_holds_the_table_still()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);

        Assert.Equal(["Player_1", "Player_2"], f.screen.GeneratedPlayer.Select(p => p.name));
        Equal(new Vector3(0, -3.5f, 0), f.mallet(1).transform.position);
        Equal(new Vector3(0, 3.5f, 0), f.mallet(2).transform.position);
        Assert.False(f.mallet(2).IsAI);
        Assert.Null(f.screen.AiPlayer);
        f.host.Frames(29);
        Assert.Null(f.puck);

        f.host.Frames(1);
        var puck = f.puck!;
        Equal(Vector3.Zero, puck.transform.position);
        Assert.Contains(f.host.With(() => SoundManager.Inst!.playingSounds), s => s.soundInfo.id == "RespawnSound");
        // CanMovePlayer is already true while the bodies are still frozen: it is a separate switch
        // from body.simulated, which holds the puck and mallets through the serve freeze.
        Assert.True(GameManager.CanMovePlayer);

        f.host.Frames(38);
        Assert.False(puck.body.simulated);
        Assert.All(f.screen.GeneratedPlayer, p => Assert.False(p.body.simulated));
        f.host.Frames(1);
        Assert.True(puck.body.simulated);
        Assert.All(f.screen.GeneratedPlayer, p => Assert.True(p.body.simulated));
    }

    /// <summary>
    /// Player Two's goal is at the top, so a puck sent there scores for Player One and the next
    /// serve is at y = 0.95, on Two's half. The second row mirrors this.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfo.PlayerTwo, 1, 0, 0.95f)]
    [InlineData(PlayerInfo.PlayerOne, 0, 1, -0.95f)]
    public void A_goal_counts_for_the_other_side_and_the_next_puck_starts_on_the_conceding_half(
        PlayerInfo goalOwner, int score1, int score2, float serveY)
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();

        f.Score(goalOwner);
        f.host.Frames(1);

        Assert.Equal((score1, score2), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.Equal(score1.ToString(), f.hud.player1ScoreTxt.text);
        Assert.Equal(score2.ToString(), f.hud.player2ScoreTxt.text);
        Assert.Null(f.puck);
        Assert.Single(f.haptics.pulses);
        Assert.Equal((1f, 1f), f.haptics.pulses[0]);
        // The slot is the scorer's, not the goal owner's: a goal against Player One plays slot 0,
        // the same slot that carries Player Two's banner at the end of a two-player match.
        Assert.Equal(HudAnimations.Goal, f.hud.allAnim[goalOwner == PlayerInfo.PlayerOne ? 0 : 1].currentState);

        f.host.Advance(MatchFixture.ServeWait);
        Equal(new Vector3(0, serveY, 0), f.puck!.transform.position);
    }

    /// <summary>
    /// Vibration is on with an empty store, as the single pulse in the goal test shows, so it has
    /// to be switched off before the fixture launches the game.
    /// </summary>
    [Fact]
    public void Without_vibration_a_goal_plays_no_haptic()
    {
        using var f = new MatchFixture(store: s => s.SetInt(SoundManager.VibrationKey, 0));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();

        f.Score(PlayerInfo.PlayerTwo);

        Assert.Empty(f.haptics.pulses);
    }

    /// <summary>
    /// Both sides stand at 6, so the goal decides the match for whoever does not own it. Three
    /// seconds is twice the wait before the game over card of a match against the computer, so a
    /// late popup would be caught too.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfo.PlayerTwo, PlayerInfo.PlayerOne)]
    [InlineData(PlayerInfo.PlayerOne, PlayerInfo.PlayerTwo)]
    public void The_seventh_goal_of_a_two_player_match_shows_the_banners_and_the_restart_button_and_no_popup(
        PlayerInfo goalOwner, PlayerInfo winner)
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.screen.Player2Score = 6;

        f.Score(goalOwner);
        f.host.Advance(3f);

        Assert.Equal(winner, GeneralDataManager.WinningPlayer);
        Assert.True(f.hud.restartBtn.activeInHierarchy);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Null(f.puck);
        // playerImg[0] is Player Two's banner at the top and playerImg[1] is Player One's, so a
        // win for Two puts winSp in slot 0.
        var (top, bottom) = winner == PlayerInfo.PlayerTwo ? (f.hud.winSp, f.hud.loseSp) : (f.hud.loseSp, f.hud.winSp);
        Assert.Same(top, f.hud.playerImg[0].sprite);
        Assert.Same(bottom, f.hud.playerImg[1].sprite);
        Assert.Equal(HudAnimations.Result, f.hud.allAnim[0].currentState);
        Assert.Equal(HudAnimations.Result, f.hud.allAnim[1].currentState);
    }

    [Fact]
    public void Restart_puts_everything_back_then_freezes_and_serves_a_new_puck_at_the_centre()
    {
        // An even RewardShowCount lets the button restart the match; an odd one diverts it to the
        // free reward.
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        // The finger drags mallet 1 off its starting point; otherwise the check that the restart
        // puts it back would pass on a mallet that had not moved.
        f.Finger(1, new Vector2(1.5f, -2f));
        f.host.Advance(1f);
        f.Lift(1);
        f.host.Frames(2);
        Assert.NotEqual(-3.5f, f.mallet(1).transform.position.Y);

        f.Tap("RestartBtn");
        Assert.False(f.hud.restartBtn.activeSelf);
        // The mallets go home on the tap, but the scores outlast it by a short pause: still 7
        // after 0.05 s, then 0–0 after a further 0.1 s.
        Equal(new Vector3(0, -3.5f, 0), f.mallet(1).transform.position, 0.05f);
        Assert.Equal(HudAnimations.Hidden, f.hud.allAnim[0].currentState);
        Assert.Equal(HudAnimations.Hidden, f.hud.allAnim[1].currentState);

        f.host.Advance(0.05f);
        Assert.All(f.screen.GeneratedPlayer, p => Assert.False(p.body.simulated));
        Assert.Equal(7, f.screen.Player1Score);
        f.host.Advance(0.1f);
        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.Null(f.puck);
        // The new puck comes a frame after the scores are seen cleared, without the half-second
        // serve wait; only the serve freeze follows.
        f.host.Frames(1);
        var puck = f.puck!;
        Equal(Vector3.Zero, puck.transform.position);
        f.host.Frames(2);
        Assert.False(puck.body.simulated);
        f.host.Advance(MatchFixture.ServeFreeze);
        Assert.True(puck.body.simulated);
        Assert.All(f.screen.GeneratedPlayer, p => Assert.True(p.body.simulated));
        Assert.Equal(2, f.screen.GeneratedPlayer.Count);
    }

    /// <summary>
    /// With the count at 1 the same button opens the popup and leaves the finished match as it was:
    /// the score is still 7 and no puck is served, so the reset has not run.
    /// </summary>
    [Fact]
    public void Restart_on_an_odd_reward_count_offers_the_free_reward_instead()
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 1));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.screen.Player2Score = 6;
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(2);

        f.host.With(() => f.hud.Restart_Btn_Click());
        f.host.Advance(1f);

        Assert.Equal(Popups.FreeReward, GeneralDataManager.ActivePopup);
        Assert.False(f.hud.restartBtn.activeSelf);
        Assert.Equal(7, f.screen.Player2Score);
        Assert.Null(f.puck);
    }

    /// <summary>
    /// The screen is left while the serve after the goal is still pending. Running on for 2 s goes
    /// well past its 0.5 s, so a serve that outlived the exit would show up as a puck.
    /// </summary>
    [Fact]
    public void Leaving_the_match_screen_during_a_serve_wait_creates_no_puck_and_clears_the_table()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.Score(PlayerInfo.PlayerTwo);
        // GeneratedPlayer is emptied on the way out, so the mallets are copied first to check that
        // the objects themselves are destroyed.
        var mallets = f.screen.GeneratedPlayer.ToList();

        f.host.With(() => f.manager.Show_Screen(Screens.Home));
        f.host.Advance(2f);

        Assert.Null(f.screen.GeneratedBall);
        // Inactive objects are searched too, so a puck that was merely hidden would be found.
        Assert.Empty(f.host.With(() => f.scene.FindObjectsOfType<Ball>(includeInactive: true)));
        Assert.Empty(f.screen.GeneratedPlayer);
        Assert.All(mallets, m => Assert.False(m.IsAlive()));
        Assert.All(f.screen.goalObj, g => Assert.False(g.activeSelf));
        Assert.False(f.scene.input.multiTouchEnabled);
        Assert.False(f.hud.powerPanel.activeSelf);
    }

    [Fact]
    public void Entering_the_match_screen_again_builds_one_fresh_table_and_new_mallets()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        // Kept so the old table can be checked as destroyed; the later count includes inactive
        // tables, which rules out one that was only switched off.
        var first = f.table;
        f.host.With(() => f.manager.Show_Screen(Screens.Home));
        f.host.Frames(2);

        f.StartMatch(againstComputer: false);
        f.host.Frames(2);

        Assert.False(first.IsAlive());
        Assert.Single(f.host.With(() => f.scene.FindObjectsOfType<ShapeController>(includeInactive: true)));
        Assert.Equal(2, f.screen.GeneratedPlayer.Count);
        Assert.Equal(2, f.host.With(() => f.scene.FindObjectsOfType<Player>()).Count);
        Assert.True(f.scene.input.multiTouchEnabled);
    }

    /// <summary>
    /// A game is counted when a match starts, not when it ends: 1 right after Play, and 2 once
    /// ResetGame has begun the next one, though neither was played out.
    /// </summary>
    [Fact]
    public void Against_the_computer_every_start_counts_a_game_and_a_conceded_goal_opens_the_powers_and_holds_the_mallets()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true, difficulty: "Hard");
        Assert.Equal(1, PlayedGames("Hard"));
        Assert.True(f.mallet(2).IsAI);
        Assert.Same(f.screen.AiPlayer, f.mallet(2).GetComponent<PlayerAI>());
        Assert.Equal("Hard", f.screen.AiPlayer!.CurrentDifficulty!.name);
        Assert.False(f.screen.touch[0].gameObject.activeSelf);
        Assert.True(f.screen.touch[1].gameObject.activeSelf);
        f.WaitForPlay();

        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        // Conceding to the computer opens the panel and clears CanMovePlayer, which is set again
        // by the time the serve wait is over.
        Assert.True(f.hud.IsPowerPanelActive());
        Assert.False(GameManager.CanMovePlayer);
        f.host.Advance(MatchFixture.ServeWait);
        Assert.True(GameManager.CanMovePlayer);

        // Starting the coroutine directly bypasses the restart button and its reward count check.
        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        f.host.Advance(0.3f);
        Assert.Equal(2, PlayedGames("Hard"));
    }

    /// <summary>
    /// The win is recorded at the goal, ahead of the card, and only when Player One beats the
    /// computer: 1 in the first row, 0 in the second. The card is due at 1.5 s, so it is absent at
    /// 1.45 s and open at 1.55 s.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfo.PlayerTwo, PlayerInfo.PlayerOne, 1)]
    [InlineData(PlayerInfo.PlayerOne, PlayerInfo.PlayerTwo, 0)]
    public void Against_the_computer_the_seventh_goal_opens_the_game_over_popup_after_a_second_and_a_half(
        PlayerInfo goalOwner, PlayerInfo winner, int wonGames)
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true, difficulty: "Medium");
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.screen.Player2Score = 6;
        // Result banners belong to two-player matches; the sprite is remembered to show that it is
        // left alone here.
        var banner = f.hud.playerImg[0].sprite;

        f.Score(goalOwner);
        Assert.Equal(winner, GeneralDataManager.WinningPlayer);
        Assert.Equal(wonGames, WonGames("Medium"));
        f.host.Advance(1.45f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        f.host.Advance(0.1f);

        Assert.Equal(Popups.GameOver, GeneralDataManager.ActivePopup);
        Assert.Null(f.puck);
        Assert.False(f.hud.restartBtn.activeSelf);
        Assert.Same(banner, f.hud.playerImg[0].sprite);
        Assert.Equal(HudAnimations.Hidden, f.hud.allAnim[1].currentState);
    }

    /// <summary>
    /// The restart comes about 0.5 s into the 1.5 s wait for the card. If that wait kept running,
    /// the old card would open over the new match and pay its coins.
    /// </summary>
    [Fact]
    public void A_restart_from_the_pause_popup_during_the_victory_wait_starts_a_clean_match()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true, difficulty: "Medium");
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(0.5f);
        var coins = f.host.With(() => GeneralDataManager.CoinCount);

        f.host.PressBack();
        f.host.Frames(1);
        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
        f.Tap("PauseRestartBtn");
        // Past the moment the old match's card was due.
        f.host.Advance(1.1f);

        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.NotNull(f.puck);
        f.host.Advance(1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(coins, f.host.With(() => GeneralDataManager.CoinCount));
        // Two starts and one win: the restart counts a new game, and the win was already recorded
        // at the goal, so dropping the card does not lose it.
        Assert.Equal((2, 1), (PlayedGames("Medium"), WonGames("Medium")));
    }

    [Fact]
    public void A_two_player_match_leaves_the_statistics_alone()
    {
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2);
            s.SetString(nameof(GeneralDataManager.PurchaseTheme), "[1]");
            s.SetString(nameof(GeneralDataManager.PurchaseBall), "[1]");
            s.SetString(nameof(GeneralDataManager._playedRecord), "{\"Medium\":{\"PlayedGameCount\":4,\"WonGames\":1}}");
        });
        // Reads the string in the store, while PlayedGames and WonGames read memory; both have to
        // stay unchanged.
        string Saved() => f.host.services.store.GetString(nameof(GeneralDataManager._playedRecord), "");
        f.host.Pause(true);
        f.host.Pause(false);
        // The baseline is read after a pause, as the final string is, so the two are compared on
        // equal terms and not against the hand-written seed.
        var before = Saved();
        Assert.Contains("Medium", before);
        // As a match against the computer at Medium leaves it.
        GameManager.DifficultyType = "Medium";
        // No difficulty is passed, so Medium stays selected and a game or win counted by mistake
        // would change the seeded 4 and 1.
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();

        // One win for each side, each followed by a restart, covers both moments at which a match
        // against the computer changes the record: the deciding goal and the new start.
        foreach (var goalOwner in new[] { PlayerInfo.PlayerTwo, PlayerInfo.PlayerOne })
        {
            f.screen.Player1Score = f.screen.Player2Score = 6;
            f.Score(goalOwner);
            f.host.Advance(2f);
            f.Tap("RestartBtn");
            f.WaitForPlay();
        }
        f.host.Pause(true);

        Assert.Equal((4, 1), (PlayedGames("Medium"), WonGames("Medium")));
        Assert.Equal(before, Saved());
    }

    /// <summary>
    /// The limits are checked first as plain formulas, then on a running match, where they follow
    /// from the canvas width; that width is therefore confirmed before the values that rest on it.
    /// </summary>
    [Fact]
    public void A_canvas_1080_units_wide_gives_the_documented_limits()
    {
        Assert.Equal(2.231f, GamePlayScreenController.XLimFor(1080), 3);
        Assert.Equal(1.888f, GamePlayScreenController.PowerWallWidthFor(1080), 3);
        Assert.Equal(2.485f, GamePlayScreenController.CornerPosFor(1080), 3);

        using var f = new MatchFixture(1080, 1920);
        f.StartMatch(againstComputer: false);
        Assert.Equal(1080f, f.manager.canvas.rect.width, 2);
        Assert.Equal(2.231f, f.screen.XLim, 3);
        Assert.Equal(2.485f, f.screen.CornerPos, 3);
        Assert.Equal(1.888f, f.screen.powerWall.transform.localScale.X, 3);
        Assert.Equal(new Vector2(2 * 2.8125f + 14, 15.95f), f.screen.overLaySp.size);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(9, false)]
    public void The_classic_themes_skin_the_wall_sections_and_show_the_decorations_and_the_neon_ones_do_not(int theme, bool classic)
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme));
        f.StartMatch(againstComputer: false);

        var s = f.screen;
        Assert.Equal($"Boundary/{theme}/background", s.bgSprite.sprite!.texture.name);
        Assert.Equal(classic, s.goalUp.sprite != null);
        Assert.All(s.themeObjs, o => Assert.Equal(classic, o.activeSelf));
        // goalUp has no sprite under a neon theme; the texture and size checks below are for the
        // classic ones.
        if (!classic) return;
        Assert.Equal($"Boundary/{theme}/goal_section", s.goalDown.sprite!.texture.name);
        Assert.Equal($"Boundary/{theme}/corner_section", s.leftAngleUp.sprite!.texture.name);
        foreach (var line in new[] { s.leftLineUp, s.rightLineUp, s.leftLineDown, s.rightLineDown })
        {
            Assert.Equal($"Boundary/{theme}/line_section", line.sprite!.texture.name);
            Assert.Equal(1.8625f, line.size.X, 4);
            // The offset is half the line's length, 1.8625 / 2 = 0.93125, so the two numbers have
            // to change together.
            Equal(new Vector3(-0.93125f, -0.5f, 0), line.transform.localPosition);
        }
        Assert.Equal(1.8625f, s.rightAngleDown.size.X, 4);
    }
}
