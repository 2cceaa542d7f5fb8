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
        buffer.TryAdd(Input(2, 3), 0, out _);
        Assert.Equal([0f, 1f, 2f, 2f], [buffer.Take().X, buffer.Take().X, buffer.Take().X, buffer.Take().X]);
        Assert.Equal(2u, buffer.LastApplied);
        Assert.Equal(2, buffer.HeldSteps);
        buffer.TryAdd(Input(3), 4, out _);
        Assert.Equal(3f, buffer.Take().X);
    }

    [Fact]
    public void Lost_messages_cost_nothing_while_a_repeat_gets_through()
    {
        var buffer = new HostInputBuffer(Vector2.Zero);
        buffer.TryAdd(Input(10), 0, out _);
        for (var i = 0; i < 5; i++) buffer.Take(); // steps 6..10
        buffer.TryAdd(Input(14), 5, out _);      // 11..13 were in lost messages, repeated here
        Assert.Equal([11f, 12f, 13f, 14f], Enumerable.Range(0, 4).Select(_ => buffer.Take().X));
    }

    [Fact]
    public void A_step_lost_in_every_copy_is_skipped_and_a_pile_up_is_cut_short()
    {
        var buffer = new HostInputBuffer(Vector2.Zero);
        buffer.TryAdd(Input(10, 1), 0, out _);
        Assert.Equal(10f, buffer.Take().X);
        buffer.TryAdd(Input(13, 2), 3, out _); // 11 is gone for good
        Assert.Equal(12f, buffer.Take().X);
        buffer.TryAdd(Input(30), 20, out _);   // a burst after a stall: only the last few wait
        Assert.Equal(30 - HostInputBuffer.MaxQueued + 1, buffer.Take().X);
    }

    [Fact]
    public void A_lone_message_off_the_guests_clock_moves_nothing_and_the_real_inputs_go_on()
    {
        var buffer = new HostInputBuffer(Vector2.Zero);
        buffer.TryAdd(Input(100), 50, out _);
        Assert.Equal(100f, TakeNewest(buffer));
        // A corrupted copy that claims a step far ahead, then one far behind: neither is the guest's clock.
        Assert.False(buffer.TryAdd(Input(100 + 256), 51, out var why));
        Assert.Equal(DropReason.OutOfRange, why);
        Assert.False(buffer.TryAdd(Input(100 - 64), 51, out why));
        Assert.Equal(DropReason.OutOfOrder, why);
        Assert.True(buffer.TryAdd(Input(101), 51, out _));
        Assert.Equal((101f, 101u), (buffer.Take().X, buffer.LastApplied));
        // After a silence the guest's clock has run on as far as the host's: that jump is believed at once.
        Assert.True(buffer.TryAdd(Input(101 + 300), 51 + 300, out _));
        Assert.Equal(401f, TakeNewest(buffer));
    }

    [Fact]
    public void A_run_of_messages_that_agree_with_each_other_is_the_guests_clock_even_when_the_first_was_false()
    {
        // The first message named a step the guest never made; the guest's real ones, far behind it, take over.
        var fooled = new HostInputBuffer(Vector2.Zero);
        fooled.TryAdd(Input(6_488_064), 0, out _);
        for (uint s = 20; s < 20 + HostInputBuffer.RunToBelieve - 1; s++) Assert.False(fooled.TryAdd(Input(s), s - 20, out _));
        Assert.True(fooled.TryAdd(Input(20 + HostInputBuffer.RunToBelieve - 1), HostInputBuffer.RunToBelieve - 1, out _));
        Assert.Equal(20f + HostInputBuffer.RunToBelieve - 1, TakeNewest(fooled));

        // The host's own clock stood still (a long frame) while the guest's ran on: its messages agree, so they are believed.
        var stalled = new HostInputBuffer(Vector2.Zero);
        stalled.TryAdd(Input(10), 10, out _);
        var ahead = 10 + 120u;
        for (var i = 0; i < HostInputBuffer.RunToBelieve - 1; i++) Assert.False(stalled.TryAdd(Input(ahead + (uint)i), 11, out _));
        Assert.True(stalled.TryAdd(Input(ahead + HostInputBuffer.RunToBelieve - 1), 11, out _));

        // Two false copies that happen to agree are not a run when a real message comes between them.
        var fuzzed = new HostInputBuffer(Vector2.Zero);
        fuzzed.TryAdd(Input(10), 10, out _);
        for (uint i = 0; i < 10; i++)
        {
            Assert.False(fuzzed.TryAdd(Input(500 + i), 11 + i, out _));
            Assert.True(fuzzed.TryAdd(Input(11 + i), 11 + i, out _));
        }
        Assert.Equal(20f, TakeNewest(fuzzed));
    }

    private static float TakeNewest(HostInputBuffer buffer)
    {
        var x = buffer.Take().X;
        for (var i = 0; i < HostInputBuffer.MaxQueued; i++) x = buffer.Take().X;
        return x;
    }
}
