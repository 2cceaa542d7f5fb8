using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// What the kept picture of unchanged layers holds, frame after frame, and how much of it is drawn again. A fault
/// here shows stale pixels (a kept item that changed and was not drawn again where it was or is) or wastes the
/// picture (drawn again whole when a corner of it changed, or when nothing under it moved).
/// </summary>
public class KeptRunTests
{
    private static readonly Point Screen = new(1080, 1920);
    private static readonly Rectangle Whole = new(0, 0, 1080, 1920);
    private static readonly Rectangle LeftWall = new(0, 1040, 40, 880);
    private static readonly Rectangle Puck = new(500, 900, 90, 90);

    private readonly KeptRun _run = new();

    /// <summary>A draw item of a test frame: what the renderer hashes every frame, and where it falls.</summary>
    private readonly record struct TestItem(long hash, long shape, Rectangle bounds, bool startsBatch);

    /// <summary>Answers for this frame's items; an item's triangles mark its own bounds.</summary>
    private sealed class Shapes(TestItem[] items) : IItemShapes
    {
        public long Shape(int item) => items[item].shape;
        public Rectangle Bounds(int item) => items[item].bounds;
        public void Mark(int item, DirtyArea area) => area.Mark(items[item].bounds);
    }

    private static TestItem Item(long hash, Rectangle? bounds = null, long? shape = null, bool startsBatch = true) =>
        new(hash, shape ?? hash, bounds ?? Whole, startsBatch);

    /// <summary>Plain items, each a batch of its own, covering the whole screen.</summary>
    private static TestItem[] Items(params long[] hashes) => hashes.Select(h => Item(h)).ToArray();

    private (int kept, KeptRedraw redraw, bool whole) Frame(params TestItem[] items)
    {
        var now = items.Select(i => new KeptItem(i.hash, i.startsBatch)).ToArray();
        var kept = _run.Next(now, Screen, new Shapes(items), out var redraw);
        return (kept, redraw, _run.wholeFrameUnchanged);
    }

    private (int kept, KeptRedraw redraw, bool whole) Frame(params long[] hashes) => Frame(Items(hashes));

    /// <summary>Background, a wall along the left side, and the puck over them.</summary>
    private static TestItem[] Table(long wall, Rectangle? wallAt = null, long? wallShape = null, long puck = 100) =>
        [Item(1), Item(wall, wallAt ?? LeftWall, wallShape ?? 7), Item(puck, Puck)];

    [Fact]
    public void A_still_frame_is_kept_from_its_second_showing_and_then_reused_whole()
    {
        Assert.Equal((0, KeptRedraw.None, false), Frame(1, 2, 3));
        Assert.Equal((3, KeptRedraw.Whole, false), Frame(1, 2, 3));
        Assert.Equal((3, KeptRedraw.None, true), Frame(1, 2, 3));
        Assert.Equal((3, KeptRedraw.None, true), Frame(1, 2, 3));
    }

    [Fact]
    public void Items_over_the_kept_run_may_change_every_frame_without_a_redraw()
    {
        Frame(1, 2, 3, 10);
        Assert.Equal((3, KeptRedraw.Whole, false), Frame(1, 2, 3, 11));
        for (var puck = 12; puck < 40; puck++) Assert.Equal((3, KeptRedraw.None, false), Frame(1, 2, 3, puck));
        // A frame with an item more (sparks) or one fewer over the run keeps the run as it is.
        Assert.Equal((3, KeptRedraw.None, false), Frame(1, 2, 3, 40, 50));
        Assert.Equal((3, KeptRedraw.None, false), Frame(1, 2, 3));
    }

    [Fact]
    public void A_wall_that_lights_up_is_drawn_again_within_its_own_tiles_and_again_when_it_goes_dark()
    {
        Frame(Table(wall: 2, puck: 100));
        Assert.Equal((2, KeptRedraw.Whole, false), Frame(Table(wall: 2, puck: 101)));

        // Lit: another texture, the same triangles.
        Assert.Equal((2, KeptRedraw.Within, false), Frame(Table(wall: 3, puck: 102)));
        var tiles = new Rectangle(0, 1024, 64, 896);
        Assert.Equal(new[] { tiles }, _run.dirty);
        Assert.Equal((2, KeptRedraw.None, false), Frame(Table(wall: 3, puck: 103)));

        Assert.Equal((2, KeptRedraw.Within, false), Frame(Table(wall: 2, puck: 104)));
        Assert.Equal(new[] { tiles }, _run.dirty);
        Assert.Equal((2, KeptRedraw.None, false), Frame(Table(wall: 2, puck: 105)));
    }

    [Fact]
    public void A_kept_item_that_moved_is_drawn_again_where_it_was_and_where_it_is()
    {
        var before = new Rectangle(100, 100, 30, 30);
        var after = new Rectangle(600, 1200, 30, 30);
        Frame(Table(wall: 2, wallAt: before, wallShape: 7, puck: 100));
        Frame(Table(wall: 2, wallAt: before, wallShape: 7, puck: 101));

        Assert.Equal((2, KeptRedraw.Within, false), Frame(Table(wall: 3, wallAt: after, wallShape: 8, puck: 102)));
        Assert.Equal(2, _run.dirty.Count);
        Assert.Contains(_run.dirty, r => r.Contains(before));
        Assert.Contains(_run.dirty, r => r.Contains(after));
        Assert.DoesNotContain(_run.dirty, r => r.Intersects(Puck));
    }

    [Fact]
    public void A_change_over_more_than_half_the_screen_draws_the_picture_again_whole()
    {
        Frame(1, 2, 3, 10);
        Frame(1, 2, 3, 11);
        // The background (the whole screen) changes: only what held below it could stay, and nothing does.
        Assert.Equal((0, KeptRedraw.None, false), Frame(9, 2, 3, 12));
        Assert.Equal((3, KeptRedraw.Whole, false), Frame(9, 2, 3, 13));
        // A screen-wide item over the background changes: the background alone is kept, drawn again whole.
        Assert.Equal((1, KeptRedraw.Whole, false), Frame(9, 5, 3, 14));
    }

    [Fact]
    public void A_list_shorter_than_the_kept_run_takes_a_run_afresh_from_what_held_still()
    {
        Frame(1, 2, 3, 10);
        Frame(1, 2, 3, 11);
        Assert.Equal((2, KeptRedraw.Whole, false), Frame(1, 2));
    }

    [Fact]
    public void An_item_that_joins_the_kept_run_s_top_batch_makes_the_run_end_below_that_batch()
    {
        Frame(1, 2, 3, 10);
        Frame(1, 2, 3, 11);
        Assert.Equal((2, KeptRedraw.Whole, false), Frame(Item(1), Item(2), Item(3), Item(12, startsBatch: false)));
    }

    [Fact]
    public void A_longer_still_run_is_drawn_over_the_kept_picture_once_it_has_held_for_the_settling_frames()
    {
        Frame(1, 2, 3);
        Assert.Equal((2, KeptRedraw.Whole, false), Frame(1, 2, 4));
        Assert.Equal((2, KeptRedraw.None, false), Frame(1, 2, 5));
        // The popup over the table settles on 6: the shorter run serves until the longer one has held a while.
        Assert.Equal((2, KeptRedraw.None, false), Frame(1, 2, 6));
        for (var i = 1; i < KeptRun.SettleFrames; i++) Assert.Equal((2, KeptRedraw.None, false), Frame(1, 2, 6));
        Assert.Equal((3, KeptRedraw.Over, false), Frame(1, 2, 6));
        Assert.Equal(2, _run.drawOverFrom);
        Assert.Equal((3, KeptRedraw.None, true), Frame(1, 2, 6));
    }

    [Fact]
    public void A_longer_run_that_moves_before_it_settles_must_hold_its_full_time_again()
    {
        Frame(1, 2, 3);
        Frame(1, 2, 4);
        for (var i = 0; i < KeptRun.SettleFrames; i++) Frame(1, 2, 6);
        Assert.Equal((2, KeptRedraw.None, false), Frame(1, 2, 7));
        for (var i = 1; i < KeptRun.SettleFrames; i++) Assert.Equal((2, KeptRedraw.None, false), Frame(1, 2, 7));
        Assert.Equal((3, KeptRedraw.Over, false), Frame(1, 2, 7));
    }

    [Fact]
    public void A_run_ends_only_where_a_batch_ends()
    {
        // Items 2 and 3 share a batch; 3 keeps changing, so 2 cannot be kept without it.
        TestItem[] F(long top) => [Item(1), Item(2), Item(top, startsBatch: false)];
        Frame(F(10));
        Assert.Equal((1, KeptRedraw.Whole, false), Frame(F(11)));
        Assert.Equal((1, KeptRedraw.None, false), Frame(F(12)));
    }

    [Fact]
    public void A_long_list_is_followed_past_the_first_buffers()
    {
        var frame = Enumerable.Range(0, 300).Select(i => (long)i).ToArray();
        Frame(frame);
        Assert.Equal((300, KeptRedraw.Whole, false), Frame(frame));
        frame[250] = -1;
        Assert.Equal((250, KeptRedraw.Whole, false), Frame(frame));
    }
}
