namespace Rinkvale.Desktop.Tests;

/// <summary>
/// What the kept picture of unchanged layers holds, frame after frame. A fault here shows stale pixels (a kept
/// batch that changed) or wastes the picture (redrawn when nothing under it moved).
/// </summary>
public class KeptRunTests
{
    private readonly KeptRun _run = new();

    private (int kept, bool redraw, bool whole) Frame(params long[] hashes)
    {
        var kept = _run.Next(hashes, out var redraw);
        return (kept, redraw, _run.wholeFrameUnchanged);
    }

    [Fact]
    public void A_still_frame_is_kept_from_its_second_showing_and_then_reused_whole()
    {
        Assert.Equal((0, false, false), Frame(1, 2, 3));
        Assert.Equal((3, true, false), Frame(1, 2, 3));
        Assert.Equal((3, false, true), Frame(1, 2, 3));
        Assert.Equal((3, false, true), Frame(1, 2, 3));
    }

    [Fact]
    public void Batches_over_the_kept_run_may_change_every_frame_without_a_redraw()
    {
        Frame(1, 2, 3, 10);
        Assert.Equal((3, true, false), Frame(1, 2, 3, 11));
        for (var puck = 12; puck < 40; puck++) Assert.Equal((3, false, false), Frame(1, 2, 3, puck));
        // A frame with a batch more (sparks) or one fewer over the run keeps the run as it is.
        Assert.Equal((3, false, false), Frame(1, 2, 3, 40, 50));
        Assert.Equal((3, false, false), Frame(1, 2, 3));
    }

    [Theory]
    [InlineData(new long[] { 1, 9, 3, 4 }, 1)] // a wall under the puck flashes: only the background stays
    [InlineData(new long[] { 9, 2, 3, 4 }, 0)] // the background itself changed: nothing is kept
    [InlineData(new long[] { 1, 2 }, 2)] // the list grew shorter than the kept run
    public void A_change_inside_the_kept_run_takes_a_new_run_from_what_held_still(long[] changed, int expected)
    {
        Frame(1, 2, 3, 4);
        Frame(1, 2, 3, 4);
        var (kept, redraw, whole) = Frame(changed);
        Assert.Equal(expected, kept);
        Assert.Equal(expected > 0, redraw);
        Assert.False(whole);
    }

    [Fact]
    public void A_longer_still_run_is_taken_in_once_it_has_held_for_the_settling_frames()
    {
        Frame(1, 2, 3);
        Assert.Equal((2, true, false), Frame(1, 2, 4));
        Assert.Equal((2, false, false), Frame(1, 2, 5));
        // The flashing wall settles on 6: the shorter run serves until the longer one has held a while.
        Assert.Equal((2, false, false), Frame(1, 2, 6));
        for (var i = 1; i < KeptRun.SettleFrames; i++) Assert.Equal((2, false, false), Frame(1, 2, 6));
        Assert.Equal((3, true, false), Frame(1, 2, 6));
        Assert.Equal((3, false, true), Frame(1, 2, 6));
    }

    [Fact]
    public void A_longer_run_that_moves_before_it_settles_must_hold_its_full_time_again()
    {
        Frame(1, 2, 3);
        Frame(1, 2, 4);
        for (var i = 0; i < KeptRun.SettleFrames; i++) Frame(1, 2, 6);
        Assert.Equal((2, false, false), Frame(1, 2, 7));
        for (var i = 1; i < KeptRun.SettleFrames; i++) Assert.Equal((2, false, false), Frame(1, 2, 7));
        Assert.Equal((3, true, false), Frame(1, 2, 7));
    }

    [Fact]
    public void A_long_list_is_followed_past_the_first_buffers()
    {
        var frame = Enumerable.Range(0, 300).Select(i => (long)i).ToArray();
        Frame(frame);
        Assert.Equal((300, true, false), Frame(frame));
        frame[250] = -1;
        Assert.Equal((250, true, false), Frame(frame));
    }
}
