/*
 * Checks how snapshots stamped with a host step become a view at any fractional step. The tests
 * hand `TryAdd` made-up arrival times, then ask `TrySample` for a step, so no clock or network is
 * involved. Between snapshots the view is interpolated, past the newest one the puck runs on for a
 * while, and `SmoothedView` wraps the buffer to blend out the error once the truth arrives. The
 * order of adds and samples matters, since both keep state from earlier calls.
 */
using System.Numerics;

namespace Rinkvale.Net.Tests;

public class InterpolationBufferTests
{
    private static readonly double Step = Protocol.StepTime.TotalSeconds;

    /// <summary>
    /// The host's mallet gets the same X as the puck, so one number serves to check both; a mallet
    /// that should hold while the puck runs on then shows up as a difference.
    /// </summary>
    private static Snapshot At(uint step, float puckX, bool inPlay = true) =>
        new(step, null, Side.None, new MatchFrame(new Vector2(puckX, 0), inPlay, new Vector2(puckX, -4), Vector2.Zero, 0, 0));

    [Fact]
    public void The_delay_is_a_quarter_step_on_a_steady_network_and_grows_with_the_jitter()
    {
        var steady = new InterpolationBuffer();
        // A constant 40 ms trip has no spread, so the delay stays at its floor; the 5 s offset
        // shows that the two clocks need not agree.
        for (uint s = 1; s <= 200; s++) steady.TryAdd(At(s, 0), TimeSpan.FromSeconds(5 + s * Step + 0.04), out _);
        Assert.Equal(InterpolationBuffer.DelayFloor.TotalMilliseconds, steady.Delay.TotalMilliseconds, 0.01);
        // Shown a delay behind the host's clock as seen through the fastest trip.
        Assert.Equal(200 - 0.25, steady.RenderStep(TimeSpan.FromSeconds(5 + 200 * Step + 0.04)), 4);

        var rough = new InterpolationBuffer();
        var weather = new Random(3);
        // Trips vary from 30 to 70 ms, so a jitter measured as their spread cannot pass 40 ms. The
        // fixed seed gives the same trips on each run.
        for (uint s = 1; s <= 200; s++) rough.TryAdd(At(s, 0), TimeSpan.FromSeconds(s * Step + 0.03 + weather.NextDouble() * 0.04), out _);
        Assert.InRange(rough.Jitter.TotalMilliseconds, 30, 40);
        Assert.Equal((InterpolationBuffer.DelayFloor + rough.Jitter).TotalMilliseconds, rough.Delay.TotalMilliseconds, 0.01);
    }

    [Fact]
    public void Between_two_snapshots_the_puck_and_mallet_slide_but_never_across_a_serve_or_a_goal()
    {
        var buffer = new InterpolationBuffer();
        foreach (var s in new[] { At(10, 0), At(12, 1), At(14, 5, inPlay: false), At(16, -3), At(18, -2) })
            Assert.True(buffer.TryAdd(s, TimeSpan.FromSeconds(s.Step * Step), out _));
        // Step 11.5 is three quarters of the way from step 10 at X 0 to step 12 at X 1, hence
        // 0.75.
        Assert.True(buffer.TrySample(11.5, out var view));
        Assert.Equal((0.75f, 0.75f), (view.Frame.Puck.X, view.Frame.HostMallet.X));
        // Plain interpolation between 1 and 5 would give 3 here and slide the puck towards a
        // position where it is out of play.
        Assert.True(buffer.TrySample(13, out view));
        Assert.Equal(1f, view.Frame.Puck.X); // the goal: the puck stays where it was last in play
        // Between the goal at step 14 and the serve at 16 the earlier state holds, so the puck is
        // not shown in play before it has been served.
        Assert.True(buffer.TrySample(15, out view));
        Assert.False(view.Frame.PuckInPlay);
        Assert.True(buffer.TrySample(5, out view));
        Assert.Equal(0f, view.Frame.Puck.X); // before the first: the first
    }

    /// <summary>A wall at x = 1.2 for the puck's centre: it comes back the way it went in.</summary>
    private static (Vector2, Vector2) WallAtOnePointTwo(Vector2 p, Vector2 v)
    {
        // Overshoot is mirrored about the wall: from 1.0 at half a unit a step, `to.X` is 1.5,
        // which comes back as 2.4 - 1.5 = 0.9 with the velocity turned round.
        var to = p + v * (float)Step;
        return to.X > 1.2f ? (to with { X = 2.4f - to.X }, v with { X = -v.X }) : (to, v);
    }

    [Fact]
    public void Past_the_newest_snapshot_the_puck_runs_on_off_the_walls_for_a_few_steps_then_holds_and_the_mallet_holds_at_once()
    {
        var buffer = new InterpolationBuffer { Coast = WallAtOnePointTwo };
        buffer.TryAdd(At(10, 0), TimeSpan.Zero, out _);
        buffer.TryAdd(At(11, 0.5f), TimeSpan.Zero, out _); // half a unit a step, towards the wall
        // From 0.5 at step 11 the puck reaches 1.0 at 12 and bounces to 0.9 at 13, with 12.5
        // halfway between them. It then loses 0.5 a step down to -1.1 at 17. Step 30 shows the
        // same X, so the run-on ended six steps past the newest snapshot, and `Held` says so.
        foreach (var (step, puckX, held) in new[] { (12.0, 1.0f, false), (12.5, 0.95f, false), (13.0, 0.9f, false), (17.0, -1.1f, false), (30.0, -1.1f, true) })
        {
            Assert.True(buffer.TrySample(step, out var view));
            Assert.Equal((puckX, held), (view.Frame.Puck.X, view.Held), new NearX());
            Assert.Equal(0.5f, view.Frame.HostMallet.X); // as the last snapshot had it
        }
    }

    [Theory]
    [InlineData(5u, true)] // snapshots too far apart to say how fast the puck goes
    [InlineData(10u, false)] // the puck was just served
    public void The_puck_holds_rather_than_run_on_a_velocity_it_cannot_know(uint before, bool inPlayBefore)
    {
        var buffer = new InterpolationBuffer();
        buffer.TryAdd(At(before, 0, inPlayBefore), TimeSpan.Zero, out _);
        buffer.TryAdd(At(11, 0.5f), TimeSpan.Zero, out _);
        Assert.True(buffer.TrySample(13, out var view));
        // `Held` stays false although the puck stands still: step 13 is only two past the newest
        // snapshot, within the time a puck may run on.
        Assert.Equal((0.5f, false), (view.Frame.Puck.X, view.Held));
    }

    [Fact]
    public void A_correction_after_running_on_melts_in_and_a_serve_shows_at_once()
    {
        var buffer = new InterpolationBuffer();
        var view = new SmoothedView(buffer);
        buffer.TryAdd(At(10, 0), TimeSpan.Zero, out _);
        buffer.TryAdd(At(11, 0.1f), TimeSpan.Zero, out _);
        // This sample must come before the later snapshots are added: it makes the view show a
        // wrong position, 0.1 + 3 × 0.1, which then has to be corrected.
        Assert.True(view.TrySample(14, out var shown));
        Assert.Equal(0.4f, shown.Frame.Puck.X, 4); // run on: the puck in fact stopped at step 12
        for (uint s = 12; s <= 30; s++) buffer.TryAdd(At(s, 0.2f), TimeSpan.Zero, out _);
        var last = shown.Frame.Puck.X;
        for (var step = 14.25; step <= 24; step += 0.25)
        {
            Assert.True(view.TrySample(step, out shown));
            // The lower bound forbids moving away from the truth, the upper one forbids dropping
            // the whole error of 0.2 in one frame.
            Assert.InRange(last - shown.Frame.Puck.X, 0, 0.1f); // back towards the truth, a little each frame
            last = shown.Frame.Puck.X;
        }
        Assert.Equal(0.2f, last, 2);

        // The same run-on, but the host's puck went into a goal and was served where the guest never showed it.
        buffer = new InterpolationBuffer();
        view = new SmoothedView(buffer);
        buffer.TryAdd(At(10, 0), TimeSpan.Zero, out _);
        buffer.TryAdd(At(11, 0.1f), TimeSpan.Zero, out _);
        Assert.True(view.TrySample(14, out _));
        foreach (var s in new[] { At(12, 0, inPlay: false), At(13, 0.5f), At(14, 0.5f), At(15, 0.5f) }) buffer.TryAdd(s, TimeSpan.Zero, out _);
        Assert.True(view.TrySample(14.25, out shown));
        Assert.Equal(0.5f, shown.Frame.Puck.X); // where the host put it, with nothing melted in
    }

    [Fact]
    public void A_late_snapshot_takes_its_place_in_step_order()
    {
        var buffer = new InterpolationBuffer();
        buffer.TryAdd(At(10, 0), TimeSpan.Zero, out _);
        buffer.TryAdd(At(14, 4), TimeSpan.Zero, out _);
        Assert.True(buffer.TryAdd(At(12, 10), TimeSpan.Zero, out _));
        Assert.False(buffer.TryAdd(At(12, 10), TimeSpan.Zero, out var why));
        Assert.Equal(DropReason.OutOfOrder, why);
        // Halfway between 0 at step 10 and 10 at step 12 is 5; had the late snapshot been ignored,
        // the line from 10 to 14 would give 1.
        Assert.True(buffer.TrySample(11, out var view));
        Assert.Equal(5f, view.Frame.Puck.X);
        Assert.Equal(14u, buffer.Newest!.Value.Step);
    }

    [Fact]
    public void After_a_long_outage_the_snapshots_are_taken_again_but_none_from_further_ahead_than_the_time_since()
    {
        var buffer = new InterpolationBuffer();
        Assert.True(buffer.TryAdd(At(100, 0), TimeSpan.FromSeconds(10), out _));
        // No time has passed since step 100 arrived, so nothing but the fixed lead is allowed, and
        // this step lies beyond it.
        Assert.False(buffer.TryAdd(At(100 + InterpolationBuffer.MaxLead + 2, 0), TimeSpan.FromSeconds(10), out var why));
        Assert.Equal(DropReason.OutOfRange, why);
        // Fifteen seconds later the host's clock has run 900 steps on.
        var later = TimeSpan.FromSeconds(25);
        Assert.True(buffer.TryAdd(At(100 + 900, 1), later, out _));
        Assert.False(buffer.TryAdd(At(1000 + InterpolationBuffer.MaxLead + 2, 0), later, out why));
        Assert.Equal(DropReason.OutOfRange, why);
        // The refused snapshot must leave no trace: had it become the newest, step 1002 would now
        // count as far behind it.
        Assert.True(buffer.TryAdd(At(1002, 2), later + Protocol.StepTime * 2, out _));
        Assert.Equal(1002u, buffer.Newest!.Value.Step);
    }

    /// <summary>
    /// Lets tuples be compared with a small tolerance on X, as stepping and mirroring floats need
    /// not give the exact decimal, while the flag must match exactly.
    /// </summary>
    private sealed class NearX : IEqualityComparer<(float, bool)>
    {
        public bool Equals((float, bool) a, (float, bool) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && a.Item2 == b.Item2;

        /// <summary>
        /// Only the flag is hashed, because two X values that count as equal may differ in their
        /// bits and would hash apart.
        /// </summary>
        public int GetHashCode((float, bool) v) => v.Item2.GetHashCode();
    }
}
