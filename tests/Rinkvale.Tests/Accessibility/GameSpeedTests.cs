/*
 * Runs whole matches through MatchFixture with a GameSpeed percentage stored beforehand, and
 * checks what that percentage changes. One test compares the live puck and computer player with
 * their full-speed values; the other plays a match to its end and reads the tallies. Game data is
 * read inside host.With, once play has begun.
 */
using Rinkvale.Tests.Match;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Accessibility;

/// <summary>The game speed: the puck's top speed and the computer's charge, against the computer only, and counted.</summary>
public class GameSpeedTests
{
    [Theory]
    [InlineData(true, 50, 0.5f)]
    [InlineData(true, 75, 0.75f)]
    [InlineData(true, 100, 1f)]
    [InlineData(false, 50, 1f)]
    public void The_puck_and_the_computer_play_at_the_chosen_speed_against_the_computer_only(bool againstComputer, int speed, float factor)
    {
        using var f = new MatchFixture(store: s => s.SetInt("GameSpeed", speed));
        f.StartMatch(againstComputer, againstComputer ? "Medium" : null);
        f.WaitForPlay();

        // The two-player row stores 50 but expects factor 1, so the setting must have no effect
        // there.
        var full = Ball.MaxSpeedFor(againstComputer, "Medium");
        Assert.Equal(full * factor, f.puck!.maxSpeed, 4);
        if (!againstComputer) return;
        var row = f.host.With(() => GeneralDataManager.Inst!.GetCurrentDifficulty("Medium"));
        var ai = f.screen.AiPlayer!.CurrentDifficulty!;
        // The charge value is divided by the factor, so 50 doubles it, while the distance must
        // match the row.
        Assert.Equal(row.chargeSpeed / factor, ai.chargeSpeed, 4);
        Assert.Equal(row.chargeDistance, ai.chargeDistance);
    }

    [Fact]
    public void The_statistics_count_matches_and_wins_by_the_speed_they_were_played_at()
    {
        using var f = new MatchFixture(store: s => s.SetInt("GameSpeed", 75));
        f.StartMatch(againstComputer: true, "Easy");
        f.WaitForPlay();
        for (var i = 0; i < 7; i++)
        {
            f.Score(PlayerInfo.PlayerTwo);
            // No wait after the seventh goal: the match must be over by then.
            if (i < 6) f.WaitForPlay();
        }

        Assert.Equal((1, 1), f.host.With(() => (SpeedStatistics.Played(75), SpeedStatistics.Won(75))));
        Assert.Equal((0, 0), f.host.With(() => (SpeedStatistics.Played(100), SpeedStatistics.Won(100))));
        // The per-difficulty record goes on counting as before.
        Assert.Equal(1, f.host.With(() => GeneralDataManager.GetWonGameCount()));
    }
}
