namespace Rinkvale.Art.Sounds;

/// <summary>
/// A stretch of the music loop that one job renders on its own: every note that sounds in it is rendered there,
/// whichever job's stretch it starts in, so jobs never share the frames they write and the loop has no seam.
/// </summary>
internal readonly struct LoopRange
{
    public LoopRange(int from, int to)
    {
        this.from = from;
        this.to = to;
    }

    public int from { get; }
    public int to { get; }
    public int length => to - from;

    /// <summary>The range of the <paramref name="index"/>-th of <paramref name="count"/> equal parts of the loop.</summary>
    public static LoopRange Part(int index, int count) =>
        new((int)((long)BgScore.Loop * index / count), (int)((long)BgScore.Loop * (index + 1) / count));

    /// <summary>
    /// Where a sound starting at <paramref name="start"/> must be placed to reach into this range: at its start, or
    /// one loop earlier when its tail wraps round into the loop's first frames. Up to two placements.
    /// </summary>
    public int Placements(int start, int length, Span<int> placements)
    {
        var count = 0;
        if (start < to && start + length > from) placements[count++] = start;
        var early = start - BgScore.Loop;
        if (early < to && early + length > from) placements[count++] = early;
        return count;
    }

    /// <summary>The part [first, end) of a sound placed at <paramref name="at"/> that falls inside this range.</summary>
    public (int first, int end) Inside(int at, int length) => (Math.Max(0, from - at), Math.Min(length, to - at));
}
