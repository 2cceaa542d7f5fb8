using System.Numerics;

namespace Rinkvale.Net.Tests;

public class InterpolationBufferTests
{
    private static readonly double Step = Protocol.StepTime.TotalSeconds;

    private static Snapshot At(uint step, float puckX, bool inPlay = true) =>
        new(step, null, Side.None, new MatchFrame(new Vector2(puckX, 0), inPlay, new Vector2(puckX, -4), Vector2.Zero, 0, 0));

    [Fact]
    public void The_delay_is_one_interval_and_a_step_on_a_steady_network_and_grows_with_the_jitter()
    {
        var steady = new InterpolationBuffer();
        for (uint s = 2; s <= 200; s += 2) steady.TryAdd(At(s, 0), TimeSpan.FromSeconds(5 + s * Step + 0.04), out _);
        Assert.Equal((Protocol.StepTime * 3).TotalMilliseconds, steady.Delay.TotalMilliseconds, 0.01);
        // Shown a delay behind the host's clock as seen through the fastest trip.
        Assert.Equal(200 - 3, steady.RenderStep(TimeSpan.FromSeconds(5 + 200 * Step + 0.04)), 6);

        var rough = new InterpolationBuffer();
        var weather = new Random(3);
        for (uint s = 2; s <= 200; s += 2) rough.TryAdd(At(s, 0), TimeSpan.FromSeconds(s * Step + 0.03 + weather.NextDouble() * 0.04), out _);
        Assert.InRange(rough.Jitter.TotalMilliseconds, 30, 40);
        Assert.Equal((Protocol.StepTime * 3 + rough.Jitter).TotalMilliseconds, rough.Delay.TotalMilliseconds, 0.01);
    }

    [Fact]
    public void Between_two_snapshots_the_puck_and_mallet_slide_but_never_across_a_serve_or_a_goal()
    {
        var buffer = new InterpolationBuffer();
        foreach (var s in new[] { At(10, 0), At(12, 1), At(14, 5, inPlay: false), At(16, -3), At(18, -2) })
            Assert.True(buffer.TryAdd(s, TimeSpan.FromSeconds(s.Step * Step), out _));
        Assert.True(buffer.TrySample(11.5, out var view));
        Assert.Equal((0.75f, 0.75f), (view.Frame.Puck.X, view.Frame.HostMallet.X));
        Assert.True(buffer.TrySample(13, out view));
        Assert.Equal(1f, view.Frame.Puck.X); // the goal: the puck stays where it was last in play
        Assert.True(buffer.TrySample(15, out view));
        Assert.False(view.Frame.PuckInPlay);
        Assert.True(buffer.TrySample(5, out view));
        Assert.Equal(0f, view.Frame.Puck.X); // before the first: the first
    }

    [Fact]
    public void Past_the_newest_snapshot_the_puck_runs_on_for_one_interval_then_holds()
    {
        var buffer = new InterpolationBuffer();
        buffer.TryAdd(At(10, 0), TimeSpan.Zero, out _);
        buffer.TryAdd(At(12, 1), TimeSpan.Zero, out _);
        Assert.True(buffer.TrySample(13, out var view));
        Assert.Equal((1.5f, false), (view.Frame.Puck.X, view.Held));
        Assert.True(buffer.TrySample(30, out view));
        Assert.Equal((2f, true), (view.Frame.Puck.X, view.Held));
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
        Assert.True(buffer.TrySample(11, out var view));
        Assert.Equal(5f, view.Frame.Puck.X);
        Assert.Equal(14u, buffer.Newest!.Value.Step);
    }

    [Fact]
    public void After_a_long_outage_the_snapshots_are_taken_again_but_none_from_further_ahead_than_the_time_since()
    {
        var buffer = new InterpolationBuffer();
        Assert.True(buffer.TryAdd(At(100, 0), TimeSpan.FromSeconds(10), out _));
        Assert.False(buffer.TryAdd(At(100 + InterpolationBuffer.MaxLead + 2, 0), TimeSpan.FromSeconds(10), out var why));
        Assert.Equal(DropReason.OutOfRange, why);
        // Fifteen seconds later the host's clock has run 900 steps on.
        var later = TimeSpan.FromSeconds(25);
        Assert.True(buffer.TryAdd(At(100 + 900, 1), later, out _));
        Assert.False(buffer.TryAdd(At(1000 + InterpolationBuffer.MaxLead + 2, 0), later, out why));
        Assert.Equal(DropReason.OutOfRange, why);
        Assert.True(buffer.TryAdd(At(1002, 2), later + Protocol.StepTime * 2, out _));
        Assert.Equal(1002u, buffer.Newest!.Value.Step);
    }
}
