using Rinkvale.Net;

namespace Rinkvale.Tests.Online;

/// <summary>
/// Two ends of a link in memory, for the fault timelines: the test says how long an end has heard nothing, and
/// closing one end tells the other why.
/// </summary>
internal sealed class MemoryLink : IMatchLink
{
    private readonly Queue<byte[]> _inbox = new();
    private MemoryLink _other = null!;
    private bool _closed;

    public static (MemoryLink host, MemoryLink guest) Pair()
    {
        var (a, b) = (new MemoryLink(), new MemoryLink());
        (a._other, b._other) = (b, a);
        return (a, b);
    }

    /// <summary>How long this end has heard nothing; while it is 2 s or more nothing gets through either way.</summary>
    public TimeSpan silentFor { get; set; }

    private bool cut => silentFor >= DirectLink.SilentAfter || _other.silentFor >= DirectLink.SilentAfter;

    public LinkState State => _closed ? LinkState.Closed : silentFor >= DirectLink.SilentAfter ? LinkState.Silent : LinkState.Connected;
    public string? CloseReason { get; private set; }
    public TimeSpan RoundTrip => TimeSpan.FromMilliseconds(1);
    public TimeSpan SinceLastHeard => silentFor;

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        if (!_closed && !cut && !_other._closed) _other._inbox.Enqueue(payload.ToArray());
    }

    public void Poll(Action<ReadOnlySpan<byte>> received)
    {
        while (_inbox.TryDequeue(out var data)) received(data);
    }

    public void Close(string reason)
    {
        if (_closed) return;
        (_closed, CloseReason) = (true, reason);
        if (!_other._closed) (_other._closed, _other.CloseReason) = (true, reason);
    }

    public void Dispose() { }
}
