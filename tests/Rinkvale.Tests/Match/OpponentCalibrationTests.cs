using Microsoft.Xna.Framework;
using Rinkvale.Bench;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>The bench's calibration at small counts: a handful of seeded matches per cell on the real scene.</summary>
public class OpponentCalibrationTests
{
    private static readonly string[] Levels = DifficultyTable.Rows().Select(r => r.name).ToArray();

    private static CalibrationCell[] Row(string player, int seeds) =>
        Levels.Select(level => CalibrationCell.Play(ReferenceProfile.Named(player)!, level, seeds, 1, 0)).ToArray();

    /// <summary>
    /// Goal difference rather than wins: with a handful of matches a cell, wins alone tie too easily. Two levels that
    /// both win every match to nil tie at the score's cap; of those, the one that wins sooner is the better.
    /// </summary>
    [Theory]
    [Trait("Category", "Soak")]
    [InlineData("slow")]
    public void Each_level_does_better_than_the_one_below(string player)
    {
        var row = Row(player, 3);
        var difference = row.Select(c => (double)(c.goalsFor - c.goalsAgainst) / c.matches).ToArray();
        var length = row.Select(c => c.seconds / c.matches).ToArray();
        for (var d = 1; d < row.Length; d++)
            Assert.True(difference[d] > difference[d - 1] || (difference[d] == difference[d - 1] && length[d] < length[d - 1]),
                $"goal difference by level: {string.Join(", ", difference)}; match length: {string.Join(", ", length)}");
    }

    /// <summary>
    /// The straight shooter strikes every puck at the goal's centre and keeps goal on the line to the puck; a computer
    /// that met each of its shots square in the middle sent it straight back, and the two rallied down the centre
    /// line, 0:0, for the whole match.
    /// </summary>
    [Theory]
    [InlineData("Medium", 1)]
    [InlineData("Medium", 2)]
    public void A_rally_with_the_straight_shooter_down_the_centre_line_does_not_go_on_for_ever(string level, long seed)
    {
        var result = CalibrationMatch.Play(level, ReferenceProfile.Named("straight")!, seed, limit: 120);
        Assert.True(result.computerGoals + result.humanGoals > 0, $"0:0 after {result.seconds:0} s");
    }

    /// <summary>Keeps where the computer's mallet stands after every physics step.</summary>
    private sealed class StepRecorder : Component
    {
        public Player? mallet;
        public readonly List<Vector2> steps = new();

        protected internal override void FixedUpdate()
        {
            if (mallet != null) steps.Add(MatchFixture.Xy(mallet.transform.position));
        }
    }

    /// <summary>
    /// A mallet that turns back in two steps running shakes: no hand does that. Waiting on the path of a puck still
    /// on its way, it stepped round the puck as though it were already there, to one side and then back, step after
    /// step (over 300 such turns in this minute). A few dozen still come from elsewhere (the guard's spot moving with
    /// a puck that bounces about, a switch between guarding and lining up).
    /// </summary>
    [Theory]
    [InlineData("Legend", 1)]
    public void Over_a_minute_of_play_the_computers_mallet_does_not_shake_for_long(string level, long seed)
    {
        using var host = new HeadlessHost(seed: seed);
        ComputerMatch.Start(host, level);
        host.Advance(3f);
        var recorder = host.With(() => host.scene.Add(new GameObject("StepRecorder")).AddComponent<StepRecorder>());
        recorder.mallet = host.With(() => GamePlayScreenController.Inst!.GeneratedPlayer[1]);
        host.Advance(60f);
        var steps = recorder.steps;
        bool TurnsBack(int i)
        {
            Vector2 a = steps[i - 1] - steps[i - 2], b = steps[i] - steps[i - 1];
            return a.Length() > 0.02f && b.Length() > 0.02f && Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) < -0.5f;
        }
        var shakes = 0;
        for (var i = 3; i < steps.Count; i++)
            if (TurnsBack(i) && TurnsBack(i - 1)) shakes++;
        Assert.True(shakes < 100, $"{shakes} shakes in {steps.Count} steps");
    }

    [Fact]
    public void At_a_low_frame_rate_the_computer_still_moves_in_every_physics_step()
    {
        using var host = new HeadlessHost(seed: 7) { frameLength = 1 / 20f };
        ComputerMatch.Start(host, "Legend");
        host.Advance(3f);
        var recorder = host.With(() => host.scene.Add(new GameObject("StepRecorder")).AddComponent<StepRecorder>());
        recorder.mallet = host.With(() => GamePlayScreenController.Inst!.GeneratedPlayer[1]);
        host.Advance(10f);
        // Three steps a frame: a mallet moved once a frame would stand still in two steps of every three.
        var moved = 0;
        for (var i = 1; i < recorder.steps.Count; i++)
            if (recorder.steps[i] != recorder.steps[i - 1]) moved++;
        Assert.True(moved > recorder.steps.Count * 0.6, $"moved in {moved} of {recorder.steps.Count} steps");
    }
}
