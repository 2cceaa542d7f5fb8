/*
 * Plays a complete match between two scripted strikers, then checks the result display and the
 * restart. Each pass of the loop moves both fingers, runs one frame and records any change of
 * score. The strikers keep their own timers from the now value passed in, so it must advance by
 * exactly the time the host simulates.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;

namespace Rinkvale.Tests.Match;

public class WholeMatchTests
{
    [Fact]
    public void Two_players_play_a_whole_match_to_seven_with_their_fingers_and_start_another()
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2));
        f.StartMatch(againstComputer: false, colour1: 1, colour2: 3);
        var strong = new Striker(f, 1, 1, seed: 3);
        // The weak side moves 6 / 60 = 0.1 units a frame against the other's 0.45 and aims only
        // 0.3 past the puck, so player one is expected to win. Fixed seeds repeat the same aim
        // choices.
        var weak = new Striker(f, 2, 2, strength: 0.3f, seed: 4, fingerSpeed: 6f);
        var screen = f.screen;
        var goals = new List<(int, int)>();
        var now = 0f;
        while (screen.Player1Score < 7 && screen.Player2Score < 7)
        {
            // Stops a stalled match from looping forever.
            Assert.True(now < 300f, $"no winner after {now} s ({screen.Player1Score}:{screen.Player2Score})");
            strong.Step(now);
            weak.Step(now);
            var before = (screen.Player1Score, screen.Player2Score);
            f.host.Frames(1);
            now += HeadlessHost.DefaultFrame;
            if ((screen.Player1Score, screen.Player2Score) != before) goals.Add((screen.Player1Score, screen.Player2Score));
        }
        f.host.Advance(1f);

        Assert.Equal(7, screen.Player1Score);
        // Each goal must appear as its own change of score: a 7:2 result needs nine entries.
        Assert.Equal(7 + screen.Player2Score, goals.Count);
        Assert.Equal("7", f.hud.player1ScoreTxt.text);
        Assert.Equal(PlayerInfo.PlayerOne, GeneralDataManager.WinningPlayer);
        Assert.Same(f.hud.winSp, f.hud.playerImg[1].sprite);
        Assert.Same(f.hud.loseSp, f.hud.playerImg[0].sprite);
        Assert.Equal(HudAnimations.Result, f.hud.allAnim[1].currentState);
        Assert.True(f.hud.restartBtn.activeInHierarchy);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Null(f.puck);

        // The strikers still hold their fingers down, so these are lifted before the button is
        // tapped.
        strong.Lift();
        weak.Lift();
        f.host.Frames(2);
        f.Tap("RestartBtn");
        f.host.Advance(0.2f);
        Assert.Equal((0, 0), (screen.Player1Score, screen.Player2Score));
        Assert.Equal(Vector3.Zero, f.puck!.transform.position);
        Assert.False(f.hud.restartBtn.activeSelf);
        Assert.Equal(HudAnimations.Hidden, f.hud.allAnim[1].currentState);
    }
}
