namespace Rinkvale.MatchServer;

/// <summary>Counts what arrives in fixed windows (a second, a minute) and says when a window goes over its limit.</summary>
internal sealed class RateWindow(TimeSpan length)
{
    private TimeSpan? _start;
    public long Count { get; private set; }

    /// <summary>Adds <paramref name="amount"/> at time <paramref name="now"/>; false once the window holds more than <paramref name="limit"/>.</summary>
    public bool Add(TimeSpan now, long amount, long limit)
    {
        if (IdleSince(now)) { _start = now; Count = 0; }
        Count += amount;
        return Count <= limit;
    }

    public bool IdleSince(TimeSpan now) => _start is not { } start || now - start >= length;
}
