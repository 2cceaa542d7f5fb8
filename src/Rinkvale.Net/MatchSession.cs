namespace Rinkvale.Net;

/// <summary>
/// What the host's and the guest's sessions share: the link, the checks every received message passes before it is
/// read, the flood limit and the fault rules.
/// </summary>
public abstract class MatchSession
{
    private readonly FloodGuard _flood = new();
    private readonly byte[] _outgoing = new byte[64];

    private protected MatchSession(IMatchLink link, Action<string>? log)
    {
        Link = link;
        Drops = new DropCounts(log);
    }

    public IMatchLink Link { get; }

    /// <summary>Received messages thrown away, by reason.</summary>
    public DropCounts Drops { get; }

    public ConnectionWatch Connection { get; } = new();

    /// <summary>Runs the network and the fault rules: once a frame, before the match's physics steps.</summary>
    public void Update(TimeSpan now)
    {
        var flooded = false;
        Link.Poll(data =>
        {
            if (flooded) return;
            if (!_flood.Admit(now)) { flooded = true; return; }
            if (WireHeader.TryRead(data, out var type, out var why) && Read(type, data, now, out why)) return;
            Drops.Count(why, now);
        });
        if (flooded)
        {
            Link.Close(OnlineTexts.Flooded);
            Connection.Leave(OnlineTexts.Flooded);
        }
        Connection.Update(Link, now);
        Updated(now);
    }

    /// <summary>This player leaves: the other is told, and the match is over on both ends.</summary>
    public void Leave()
    {
        Link.Close(OnlineTexts.OpponentLeft);
        Connection.Leave(OnlineTexts.YouLeft);
    }

    /// <summary>Reads a message whose header is sound; false (with the reason) drops it.</summary>
    private protected abstract bool Read(MessageType type, ReadOnlySpan<byte> data, TimeSpan now, out DropReason why);

    private protected virtual void Updated(TimeSpan now) { }

    private protected delegate int Writer(Span<byte> to);

    private protected void Send(Writer write, Delivery delivery) => Link.Send(_outgoing.AsSpan(0, write(_outgoing)), delivery);
}
