/*
 * Checks the figures MatchStats.From draws from a tape, using scripted tapes whose steps are known
 * and one recorded in a played match. In the paired results index 0 is Player One and index 1 is
 * Player Two. Sixty steps make a second.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class MatchStatsTests
{
    [Fact]
    public void A_scripted_match_has_the_figures_counted_by_hand()
    {
        var script = TapeScript.HandCounted();

        var stats = MatchStats.From(script.tape);

        Assert.Equal([2, 2], stats.strikes);
        Assert.Equal([2, 2], stats.shots);
        Assert.Equal([2, 1], stats.onGoal);
        // Saves go to the defender: One's 2 shots on goal are 1 goal and 1 save by Two, while
        // Two's only one went in, leaving One with 0.
        Assert.Equal([0, 1], stats.saves);
        Assert.Equal([1, 1], stats.goals);
        Assert.Equal(3, stats.longestRally);
        Assert.Equal(0, stats.fastestShotBy);
        // (−3, 8.35) in 20 steps: (−9, 25.05) a second; the tape keeps 1/1024 of a unit.
        Assert.InRange(stats.fastestShot, 26.55f, 26.70f);
        // Bottom: 21 + 12 + 11 + 8 and 11 + 10 steps; top: 13 + 9 + 12 and 1 + 5.
        Assert.Equal(73 / 60f, stats.halfSeconds[0], 3);
        Assert.Equal(40 / 60f, stats.halfSeconds[1], 3);
        Assert.Equal(2, stats.strikePoints[0].Count);
        Assert.Equal(0.1875f, stats.strikePoints[1][1].X, 2);
        Assert.Equal(0.8125f, stats.strikePoints[1][1].Y, 2);
    }

    /// <summary>
    /// Three touches make two strikes: the first two are three steps apart and merge, the third
    /// comes ten steps later. The second serve has no touches, so the longest rally stays at 2.
    /// </summary>
    [Fact]
    public void Touches_of_one_mallet_a_few_steps_apart_are_one_strike_and_a_rally_ends_at_the_goal()
    {
        var script = new TapeScript()
            .Serve(new Vector2(0, -1))
            .Glide(new Vector2(0, -0.9f), 3, ReplayEvents.StrikeOne)
            .Glide(new Vector2(0, 0.5f), 10, ReplayEvents.StrikeOne)
            .Glide(new Vector2(0, 2f), 10, ReplayEvents.StrikeOne, ReplayEvents.GoalOnTwo)
            .Serve(new Vector2(0, 1)).Glide(new Vector2(0, 2), 10);
        var stats = MatchStats.From(script.tape);
        Assert.Equal([2, 0], stats.strikes);
        Assert.Equal(2, stats.longestRally);
    }

    /// <summary>
    /// 9.7 units count as 2.3 m, so 9.7 units a second is 2.3 × 3.6 = 8.28 km/h.
    /// </summary>
    [Theory]
    [InlineData(9.7f, 8.28f)]
    [InlineData(0f, 0f)]
    [InlineData(18.5f, 15.79f)]
    public void Speeds_are_scaled_to_a_two_point_three_metre_table(float unitsPerSecond, float kmh) =>
        Assert.Equal(kmh, MatchStats.Kmh(unitsPerSecond), 2);

    [Fact]
    public void A_played_match_records_its_strikes_and_goals()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        // Into Player Two's resting mallet, straight up the middle: it strikes back down at One's goal.
        var top = MatchFixture.Xy(f.mallet(2).transform.position);
        f.Throw(top - new Vector2(0, 1.5f), new Vector2(0, 9f));
        // Long enough for the strike, yet short enough that the puck is still in play for Score to
        // throw.
        f.host.Advance(0.4f);
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Frames(2);
        var stats = f.host.With(() => MatchStats.From(f.screen.recorder.tape));
        // Score places the puck by hand, so One gets a goal without a strike.
        Assert.Equal([0, 1], stats.strikes);
        Assert.Equal(1, stats.shots[1]);
        Assert.Equal([1, 0], stats.goals);
        Assert.True(stats.halfSeconds[1] > 0.2f);
    }
}
