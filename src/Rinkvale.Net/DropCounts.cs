namespace Rinkvale.Net;

/// <summary>
/// Counts the messages thrown away, by reason, and writes at most one log line a minute about them: a peer sending
/// rubbish must not fill the log.
/// </summary>
public sealed class DropCounts
{
    public static readonly TimeSpan LogEvery = TimeSpan.FromMinutes(1);

    private readonly int[] _counts = new int[Enum.GetValues<DropReason>().Length];
    private readonly Action<string>? _log;
    private TimeSpan? _lastLog;
    private int _sinceLog;

    public DropCounts(Action<string>? log = null) => _log = log;

    public int Total { get; private set; }

    public int this[DropReason reason] => _counts[(int)reason];

    public void Count(DropReason reason, TimeSpan now)
    {
        _counts[(int)reason]++;
        Total++;
        _sinceLog++;
        if (_log is null || (_lastLog is { } last && now - last < LogEvery)) return;
        _log($"Dropped {_sinceLog} bad message(s) from the other player (last: {reason}).");
        _lastLog = now;
        _sinceLog = 0;
    }
}
