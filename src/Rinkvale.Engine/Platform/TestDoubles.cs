namespace Rinkvale.Engine;

/// <summary>Keeps every log line, for hosts that read them back (tests, the headless host).</summary>
public sealed class ListLog : ILog
{
    private readonly List<(LogLevel level, string message)> _lines = new();
    private readonly ILog? _forward;

    public ListLog(ILog? forward = null) => _forward = forward;

    public IReadOnlyList<(LogLevel level, string message)> lines => _lines;

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
        _forward?.Write(level, message);
    }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.message.Contains(fragment, StringComparison.Ordinal));
    }
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime localNow) : IClock
{
    public DateTime localNow { get; set; } = localNow;
    public DateTime utcNow => DateTime.SpecifyKind(localNow, DateTimeKind.Utc);

    public void Advance(TimeSpan span) => localNow += span;
}
