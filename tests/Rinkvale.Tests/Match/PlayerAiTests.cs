/*
 * Plays the classic opponent in a real match and reads its state between single frames: the charge
 * or roam tween it is running, its clock and whether it may hit. The half the puck lies on decides
 * between a charge and a roam, so the tests steer the computer by where they hold the puck. Ready
 * gets a match past its warm-up, and Hold pins the puck before a frame is run, since play would
 * otherwise carry it off. Most timing checks allow a few steps of slack, because a change shows
 * only at the end of a frame.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>The classic computer: its warm-up, its charges at the puck, its roams, and its pause after a hit.</summary>
public class PlayerAiTests
{
    /// <summary>
    /// The time one frame is taken to last when the tests add up elapsed time; the tolerances are
    /// multiples of it.
    /// </summary>
    private const float Step = 1f / 60f;

    private static MatchFixture AgainstComputer(string difficulty = "Hard", long seed = 1)
    {
        // The classic style is asked for by name, so these tests do not depend on which opponent
        // the default settings choose.
        var f = new MatchFixture(seed: seed, settings: GameSettings.Default with { opponentStyle = GameSettings.ClassicOpponent });
        f.StartMatch(againstComputer: true, difficulty);
        return f;
    }

    /// <summary>A match whose opponent has finished its warm-up, the puck lying still at <paramref name="puck"/>.</summary>
    private static (MatchFixture f, PlayerAI ai) Ready(Vector2 puck, string difficulty = "Hard", long seed = 1)
    {
        var f = AgainstComputer(difficulty, seed);
        var ai = f.screen.AiPlayer!;
        // The cap of 200 frames turns a warm-up that never ends into a failed assertion below
        // instead of a hang.
        for (var i = 0; i < 200 && ai.warmingUp; i++)
        {
            // There is no puck until the serve, and the warm-up does not count before then.
            if (f.puck != null) Hold(f, puck);
            f.host.Frames(1);
        }
        Assert.False(ai.warmingUp);
        // Held once more after the last frame, so that the caller's next frame starts with the
        // puck at rest on the spot.
        Hold(f, puck);
        return (f, ai);
    }

    /// <summary>Puts the puck at rest somewhere, out of everyone's way.</summary>
    private static void Hold(MatchFixture f, Vector2 at) => f.Throw(at, Vector2.Zero);

    private static Vector2 AiPos(MatchFixture f) => MatchFixture.Xy(f.mallet(2).transform.position);

    [Fact]
    public void For_its_first_second_the_opponent_stands_still_whatever_the_puck_does_then_it_charges()
    {
        using var f = AgainstComputer();
        var ai = f.screen.AiPlayer!;
        var start = AiPos(f);
        var spots = new[] { new Vector2(0.3f, 2.4f), new Vector2(-1f, -2f), new Vector2(0.8f, 1.2f), new Vector2(0, 3f) };
        var elapsed = 0f;
        var frame = 0;
        for (; elapsed < 1f; elapsed += Step, frame++)
        {
            // A new spot every ten frames, on both halves: frame 25 gives 25 / 10 % 4 = 2, the
            // puck at (0.8, 1.2).
            if (f.puck != null) f.Throw(spots[frame / 10 % spots.Length], new Vector2(0, 3f));
            f.host.Frames(1);
            Assert.Null(ai.chargeMove);
            Assert.Null(ai.roamMove);
            Assert.Equal(start, AiPos(f));
        }
        // A full second has passed and it is still warming up, because the count began only at the
        // serve.
        Assert.True(ai.warmingUp);

        // The warm-up counts physics time with a puck on the table: it was served half a second in.
        while (ai.chargeMove == null && elapsed < 2f)
        {
            Hold(f, new Vector2(0.8f, 1.2f));
            f.host.Frames(1);
            elapsed += Step;
        }
        Assert.NotNull(ai.chargeMove);
        // With the serve at 0.5 s and a second of warm-up, the charge is due from 1.5 s to 1.55 s,
        // three steps later.
        Assert.InRange(elapsed, MatchFixture.ServeWait + 1f, MatchFixture.ServeWait + 1f + 3 * Step);
        // One step on the clock: the time spent waiting for the serve and warming up has not been
        // added to it.
        Assert.Equal(Step, ai.clock, 4);
    }

    [Fact]
    public void The_warm_up_is_not_repeated_when_the_match_restarts()
    {
        // A deconstructed tuple cannot be declared with using, so the discard on the next line is
        // what disposes the fixture when the test ends.
        var (f, ai) = Ready(new Vector2(0.8f, 1.2f));
        using var _ = f;
        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        // Much less than the one second a warm-up takes, so a repeated one would still be running
        // at the assertions.
        f.host.Advance(0.3f);
        Hold(f, new Vector2(0.8f, 1.2f));
        f.host.Frames(2);

        Assert.False(ai.warmingUp);
        Assert.NotNull(ai.chargeMove);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_puck_crossing_to_the_humans_half_kills_the_charge_and_a_roam_follows_after_a_quarter_to_three_quarters_of_a_second(long seed)
    {
        var (f, ai) = Ready(new Vector2(1.2f, 1.5f), seed: seed);
        using var _ = f;
        f.host.Frames(1);
        var charge = ai.chargeMove;
        Assert.NotNull(charge);

        Hold(f, new Vector2(1.4f, -1.5f));
        f.host.Frames(1);

        // Inactive but not complete means the tween was killed on its way; one that had run to its
        // end would be complete.
        Assert.False(charge!.isActive);
        Assert.False(charge.isComplete);
        Assert.Null(ai.chargeMove);
        var roam = ai.roamMove;
        Assert.NotNull(roam);
        // The roam exists from the very step the puck crosses, but its tween first waits out this
        // delay with the mallet standing.
        Assert.InRange(roam!.delay, 0.25f, 0.75f);
        var standing = AiPos(f);
        var waited = 0f;
        while (AiPos(f) == standing && waited < 1f)
        {
            f.host.Frames(1);
            waited += Step;
            // The same tween throughout the wait: the computer does not draw a new waypoint or
            // delay while it stands.
            Assert.Same(roam, ai.roamMove);
        }
        // For a delay of 0.5 s the first movement must be seen between 0.483 s and 0.533 s.
        Assert.InRange(waited, roam.delay - Step, roam.delay + 2 * Step);
    }

    [Fact]
    public void While_the_puck_stays_away_the_opponent_roams_from_waypoint_to_waypoint_never_resting_longer_than_its_pause()
    {
        var (f, ai) = Ready(new Vector2(1.4f, -1.5f), seed: 5);
        using var _ = f;
        // The marks are put through the mallet's own GetPos, and a finished glide is compared with
        // those results, not with the raw marks.
        var waypoints = f.host.With(() => f.table.aiMoves.Select(m => f.mallet(2).GetPos(m.transform.position)).ToArray());
        // The one roam tween is run again for every glide: a glide ends in a frame's tween pass and the next is
        // chosen in the following step, so each shows as a frame without a roam between two runs.
        var pauses = new List<float>();
        // The roam seen in the frame before, or null between two glides; comparing it with the
        // current one shows where a run starts or ends.
        Tween? running = null;
        var last = AiPos(f);
        var still = 0f;
        var idle = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            Hold(f, new Vector2(1.4f, -1.5f));
            f.host.Frames(1);
            var now = AiPos(f);
            still = now == last ? still + Step : 0f;
            last = now;
            if (ai.roamMove is { } roam && running == null)
            {
                // Noted once per run, in the first frame that shows the roam. The checks further
                // down read the last entry, so a roam has to show in the very first frame.
                pauses.Add(roam.delay);
                Assert.InRange(roam.delay, 0.25f, 0.75f);
                // Counted afresh from here, so the time stood still is measured against this run's
                // own pause.
                still = 0f;
            }
            if (ai.roamMove == null && running != null) Assert.True(running.isComplete, "a roam was replaced while the puck stayed away");
            running = ai.roamMove;
            // A glide that ends is followed by the next choice in the very next step.
            idle = ai.roamMove == null ? idle + 1 : 0;
            Assert.True(idle <= 1, "no waypoint chosen after a glide ended");
            Assert.Null(ai.chargeMove);
            Assert.True(still <= pauses[^1] + 2 * Step, $"stood still for {still} s after a pause of {pauses[^1]} s");
            // Without a roam the mallet has just ended a glide, so it must be standing on one of
            // the waypoints.
            if (ai.roamMove == null) Assert.Contains(waypoints, w => Vector2.Distance(MatchFixture.Xy(w), now) < 1e-3f);
        }

        Assert.True(pauses.Count >= 6, $"{pauses.Count} roams in 20 s");
        // Several different delays show that the pause is drawn anew for each run and not once for
        // the match.
        Assert.True(pauses.Distinct().Count() > 3);
    }

    [Fact]
    public void A_puck_crossing_to_the_opponents_half_kills_its_roam_and_starts_a_charge()
    {
        var (f, ai) = Ready(new Vector2(1.4f, -1.5f));
        using var _ = f;
        f.host.Frames(1);
        var roam = ai.roamMove!;

        Hold(f, new Vector2(-1f, 1.5f));
        f.host.Frames(1);

        Assert.False(roam.isActive);
        Assert.False(roam.isComplete);
        Assert.Null(ai.roamMove);
        Assert.NotNull(ai.chargeMove);
    }

    /// <summary>The charge targets of <paramref name="count"/> fresh charges at a puck held at <paramref name="puck"/>.</summary>
    private static List<Vector3> ChargeTargets(MatchFixture f, PlayerAI ai, Vector2 puck, int count)
    {
        var targets = new List<Vector3>();
        // Each round takes two frames: one with hitting allowed, which draws a charge, and one
        // without, which drops it. The warm-up must be over, or no charge would come.
        while (targets.Count < count)
        {
            Hold(f, puck);
            ai.CanHit = true;
            f.host.Frames(1);
            Assert.NotNull(ai.chargeMove);
            targets.Add(ai.chargeTarget);
            // A held opponent drops its charge, so the next step draws a new one.
            ai.CanHit = false;
            Hold(f, puck);
            f.host.Frames(1);
            Assert.Null(ai.chargeMove);
        }
        return targets;
    }

    [Fact]
    public void With_the_puck_inside_its_bounds_the_charge_aims_left_or_right_of_it_and_outside_always_to_the_right()
    {
        var inside = new Vector2(0.2f, 1.8f);
        var (f, ai) = Ready(inside);
        using var _ = f;
        var bounds = f.mallet(2).Bounds;
        var d = ai.CurrentDifficulty!.chargeDistance;
        // Makes sure the spot really tests the inside case, should the bounds ever change.
        Assert.True(Player.Contains(bounds, inside.X, inside.Y));

        // Forty draws make it practically certain that both sides turn up.
        var around = ChargeTargets(f, ai, inside, 40);
        Assert.Contains(around, t => t.X < inside.X);
        Assert.Contains(around, t => t.X > inside.X);
        foreach (var t in around)
        {
            var offset = MatchFixture.Xy(t) - inside;
            Assert.Equal(d, offset.Length(), 3);
            // Angles from 30 to 150 degrees put the target above the puck, on the side of the
            // computer's own goal, by at least sin 30° = half the charge distance.
            Assert.InRange(MathHelper.ToDegrees(MathF.Atan2(offset.Y, offset.X)), 30f - 1e-3f, 150f + 1e-3f);
        }

        // The top edge of the bounds is outside them.
        var outside = new Vector2(0f, bounds.yMax);
        Assert.False(Player.Contains(bounds, outside.X, outside.Y));
        var right = ChargeTargets(f, ai, outside, 40);
        foreach (var t in right)
        {
            // Here the angle lies between 15 and 75 degrees, so the target is about 0.26 to 0.97
            // of the charge distance to the right. The full length is not checked, as the limit on
            // the height may cut it short.
            Assert.InRange(t.X, outside.X + MathF.Cos(MathHelper.ToRadians(75)) * d - 1e-4f, outside.X + MathF.Cos(MathHelper.ToRadians(15)) * d + 1e-4f);
            Assert.True(t.Y <= 4.5f);
        }
    }

    [Fact]
    public void The_charge_target_never_leaves_the_top_half_or_passes_the_side_limit()
    {
        var corner = new Vector2(2.1f, 4.2f);
        var (f, ai) = Ready(corner, difficulty: DifficultyTable.Fourth);
        using var _ = f;
        var xLim = f.screen.XLim;

        var targets = ChargeTargets(f, ai, corner, 30);
        // Just above the centre line, so the puck still counts as on the computer's half and draws
        // charges.
        targets.AddRange(ChargeTargets(f, ai, new Vector2(-2.1f, 0.05f), 30));

        Assert.All(targets, t =>
        {
            Assert.InRange(t.X, -xLim, xLim);
            Assert.InRange(t.Y, 0f, 4.5f);
            Assert.Equal(0f, t.Z);
        });
        // Exact equality is meant: a target that would pass a limit is set on the limit itself. It
        // also proves that the draws reached the limits at all.
        Assert.Contains(targets, t => t.X == xLim);
        Assert.Contains(targets, t => t.Y == 4.5f);
    }

    [Fact]
    public void After_its_mallet_touches_the_puck_the_opponent_holds_still_for_a_quarter_second_then_charges_again()
    {
        var (f, ai) = Ready(new Vector2(0.9f, 1.5f), difficulty: "Easy");
        using var _ = f;
        var mallet = AiPos(f);
        // At 9 units a second the puck covers 0.15 a frame, so it meets the mallet within about
        // six frames; the loop below gives up after 20.
        f.Throw(mallet - new Vector2(0, 0.9f), new Vector2(0, 9f));
        var frames = 0;
        while (ai.CanHit && frames++ < 20) f.host.Frames(1);
        Assert.False(ai.CanHit);
        Hold(f, new Vector2(0.9f, 1.5f));
        f.host.Frames(1);
        Assert.Null(ai.chargeMove);

        // Starts at one step, for the frame already run since the touch was seen.
        var held = Step;
        var at = AiPos(f);
        while (!ai.CanHit)
        {
            Hold(f, new Vector2(0.9f, 1.5f));
            f.host.Frames(1);
            held += Step;
            // Also holds in the frame that ends the pause: the new charge starts only in the step
            // after it.
            Assert.Null(ai.chargeMove);
            Assert.Null(ai.roamMove);
            Assert.Equal(at, AiPos(f));
        }
        Assert.InRange(held, 0.25f - 2 * Step, 0.25f + 2 * Step);

        Hold(f, new Vector2(0.9f, 1.5f));
        f.host.Frames(1);
        Assert.NotNull(ai.chargeMove);
    }

    [Fact]
    public void A_completed_charge_strikes_the_puck_towards_the_humans_goal()
    {
        var (f, ai) = Ready(new Vector2(0.6f, 1.4f), difficulty: "Hard");
        using var _ = f;
        f.host.Frames(1);
        var charge = ai.chargeMove!;
        while (charge.isActive)
        {
            Hold(f, new Vector2(0.6f, 1.4f));
            f.host.Frames(1);
        }
        Assert.True(charge.isComplete);
        // The strike is given when the charge completes; the mallet needs a few steps more to
        // reach the puck.
        f.host.Frames(3);

        Assert.True(f.puck!.body.velocity.Y < -5f, $"puck velocity {f.puck.body.velocity}");
        Assert.False(ai.CanHit);
    }

    [Fact]
    public void A_charge_that_completes_after_the_puck_has_gone_does_not_strike()
    {
        var (f, ai) = Ready(new Vector2(0.6f, 1.4f), difficulty: "Easy");
        using var _ = f;
        f.host.Frames(1);
        var charge = ai.chargeMove!;
        // A strike moves this target to the puck, so an unchanged value later proves that none was
        // made.
        var aimed = f.mallet(2).targetPoint;
        f.host.With(() => Component.Destroy(f.puck!.gameObject));
        while (charge.isActive) f.host.Frames(1);

        Assert.True(charge.isComplete);
        Assert.Null(f.puck);
        // The completed charge sets the clock back even when there is no puck to strike.
        Assert.Equal(0f, ai.clock, 3);
        Assert.Equal(aimed, f.mallet(2).targetPoint);
    }

    [Fact]
    public void After_ten_seconds_without_a_charge_or_a_roam_the_opponent_strikes_straight_at_the_puck()
    {
        var (f, ai) = Ready(new Vector2(0.9f, 1.5f));
        using var _ = f;
        // Held: no charge may start, so only the timeout can free it.
        for (var i = 0; i < 605; i++)
        {
            // Set again in every frame, so that nothing which ends the pause can let a charge in.
            // 605 frames are a little over ten seconds.
            ai.CanHit = false;
            Hold(f, new Vector2(0.9f, 1.5f));
            f.host.Frames(1);
        }
        Assert.True(ai.clock > 9.9f);
        ai.CanHit = true;
        Hold(f, new Vector2(0.9f, 1.5f));
        f.host.Frames(1);

        Assert.Equal(0f, ai.clock, 3);
        Assert.Null(ai.chargeMove);
        // The target is the puck's own centre, where a charge would have aimed to one side of it.
        Assert.Equal(new Vector3(0.9f, 1.5f, 0), f.mallet(2).targetPoint);
    }
}
