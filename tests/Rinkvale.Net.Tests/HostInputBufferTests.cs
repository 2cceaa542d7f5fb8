using System.Numerics;

namespace Rinkvale.Net.Tests;

public class HostInputBufferTests
{
    private static GuestInput Input(uint latest, int count = Protocol.InputsPerMessage) =>
        new(latest, [.. Enumerable.Range(0, (int)Math.Min(count, latest + 1)).Select(i => new Vector2(latest - i, 0))]);

    [Fact]
    public void One_input_a_step_in_order_holding_the_last_when_the_next_has_not_come()
    {
        var buffer = new HostInputBuffer(new Vector2(0, 9));
        Assert.Equal(new Vector2(0, 9), buffer.Take()); // nothing yet: the starting place
        buffer.TryAdd(Input(2, 3), out _);
        Assert.Equal([0f, 1f, 2f, 2f], [buffer.Take().X, buffer.Take().X, buffer.Take().X, buffer.Take().X]);
        Assert.Equal(2u, buffer.LastApplied);
        Assert.Equal(2, buffer.HeldSteps);
        buffer.TryAdd(Input(3), out _);
        Assert.Equal(3f, buffer.Take().X);
    }

    [Fact]
    public void Lost_messages_cost_nothing_while_a_repeat_gets_through()
    {
        var buffer = new HostInputBuffer(Vector2.Zero);
        buffer.TryAdd(Input(10), out _);
        for (var i = 0; i < 5; i++) buffer.Take(); // steps 6..10
        buffer.TryAdd(Input(14), out _);         // 11..13 were in lost messages, repeated here
        Assert.Equal([11f, 12f, 13f, 14f], Enumerable.Range(0, 4).Select(_ => buffer.Take().X));
    }

    [Fact]
    public void A_step_lost_in_every_copy_is_skipped_and_a_pile_up_is_cut_short()
    {
        var buffer = new HostInputBuffer(Vector2.Zero);
        buffer.TryAdd(Input(10, 1), out _);
        Assert.Equal(10f, buffer.Take().X);
        buffer.TryAdd(Input(13, 2), out _); // 11 is gone for good
        Assert.Equal(12f, buffer.Take().X);
        buffer.TryAdd(Input(30), out _);    // a burst after a stall: only the last few wait
        Assert.Equal(30 - HostInputBuffer.MaxQueued + 1, buffer.Take().X);
    }
}
