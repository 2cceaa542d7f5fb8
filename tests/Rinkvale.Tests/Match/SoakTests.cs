/*
 * Plays long two-player matches on table shapes 1 to 11 and fails if the puck leaves the screen,
 * loses a finite position or stands still too long. The test shares the steps out among the
 * shapes, and Play runs one shape with two seeded Striker players, restarting finished matches.
 * Within a frame the strikers move first, then the host runs, then score, restart and puck are
 * examined.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Table;
using Xunit.Abstractions;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Table;

namespace Rinkvale.Tests.Match;

public class SoakTests(ITestOutputHelper output)
{
    private const int TotalSteps = 200_000;
    private const float StillLimit = 3f;

    [Fact]
    [Trait("Category", "Soak")]
    public void Two_hard_hitting_players_never_lose_the_puck_on_any_shape()
    {
        // The added step makes up for integer division: 200,000 / 11 is 18,181, and eleven times
        // that is only 199,991, short of the total checked below.
        var stepsPerShape = TotalSteps / 11 + 1;
        var steps = 0;
        for (var shape = 1; shape <= 11; shape++)
        {
            // The remainder wraps round the profile list, so its length need not match the number
            // of shapes.
            var (profile, width, height) = TableWiringTests.Profiles[shape % TableWiringTests.Profiles.Length];
            var report = Play(shape, width, height, stepsPerShape);
            steps += report.steps;
            output.WriteLine($"shape {shape} on {profile}: {report.steps} steps, {report.goals} goals, {report.matches} matches, longest still {report.longestStill:F2} s");
        }
        Assert.True(steps >= TotalSteps);
    }

    private static (int steps, int goals, int matches, float longestStill) Play(int shape, int width, int height, int steps)
    {
        using var f = new MatchFixture(width, height, tableShape: shape, seed: shape,
            store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2));
        f.StartMatch(againstComputer: false);
        // Seeds differ by shape and by player, such as 103 and 203 for shape 3, so a failing run
        // can be repeated.
        var players = new[] { new Striker(f, 1, 1, seed: 100 + shape), new Striker(f, 2, 2, seed: 200 + shape) };
        var screen = f.screen;
        var physics = f.scene.time;
        // Used below as the furthest distance from the centre on each axis.
        var half = f.host.With(() => new Vector2(SetScreenSize.Instance!.totalWidth, SetScreenSize.Instance.totalHeight));
        var start = physics.fixedStepCount;
        var now = 0f;
        int goals = 0, matches = 0;
        Ball? puck = null;
        var still = Vector2.Zero;
        var stillSince = 0f;
        var longest = 0f;

        while (physics.fixedStepCount - start < steps)
        {
            foreach (var p in players) p.Step(now);
            // Taken before the frame, so a goal shows as a rise. A restart comes after the
            // comparison, and its reset score is read afresh on the next pass.
            var score = screen.Player1Score + screen.Player2Score;
            f.host.Frames(1);
            now += HeadlessHost.DefaultFrame;
            if (screen.Player1Score + screen.Player2Score > score) goals++;
            // An active restart button marks a finished match; pressing it keeps the remaining
            // steps in play.
            if (f.hud.restartBtn.activeSelf)
            {
                matches++;
                f.host.With(f.hud.Restart_Btn_Click);
            }

            var current = f.puck;
            if (current == null) continue;
            var at = current.body.position;
            var v = current.body.velocity;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y),
                $"shape {shape}: the puck became {at} moving {v} at {now:F2} s");
            Assert.True(MathF.Abs(at.X) <= half.X && MathF.Abs(at.Y) <= half.Y,
                $"shape {shape}: the puck left the screen at {at} at {now:F2} s");
            if (current != puck)
            {
                // A new serve: the clock starts once the serve freeze is over.
                puck = current;
                still = at;
                // This lies in the future, so stillFor is negative during the freeze and neither
                // raises longest nor trips the limit.
                stillSince = now + MatchFixture.ServeFreeze;
                continue;
            }
            // Distance is measured from the last resting point, not the last frame. A creep of
            // 0.01 a frame resets the clock after about six frames, while trembling on one spot
            // counts as still.
            if (Vector2.Distance(at, still) > 0.05f)
            {
                still = at;
                stillSince = now;
                continue;
            }
            var stillFor = now - stillSince;
            longest = MathF.Max(longest, stillFor);
            Assert.True(stillFor <= StillLimit, $"shape {shape}: the puck stood still at {at} for {stillFor:F2} s (until {now:F2} s)");
        }
        return ((int)(physics.fixedStepCount - start), goals, matches, longest);
    }
}
