namespace Rinkvale.Net;

/// <summary>
/// The fault rules both ends follow: two seconds of silence freeze the match with "Connection lost — waiting"; the
/// peer heard again within twenty seconds resumes it; otherwise, or when either end leaves, the match is over and
/// <see cref="Message"/> says why.
/// </summary>
public sealed class ConnectionWatch
{
    public static readonly TimeSpan FreezeAfter = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(20);

    // Heard this recently again, the peer is back; the transport's keep-alives arrive every second even when idle.
    private static readonly TimeSpan BackWithin = TimeSpan.FromSeconds(1);

    private TimeSpan _waitingSince;

    public LinkHealth Health { get; private set; } = LinkHealth.Connecting;

    /// <summary>What to show over the match: null while it plays.</summary>
    public string? Message { get; private set; }

    /// <summary>Whether the match must stand still.</summary>
    public bool Frozen => Health != LinkHealth.Live;

    public LinkHealth Update(IMatchLink link, TimeSpan now)
    {
        if (Health == LinkHealth.Over) return Health;
        var state = link.State;
        if (state == LinkState.Closed) return End(link.CloseReason ?? OnlineTexts.ConnectionDropped);
        if (state == LinkState.Connecting && Health == LinkHealth.Connecting) return Health;
        var silent = state == LinkState.Silent || link.SinceLastHeard >= FreezeAfter;
        if (Health != LinkHealth.Waiting)
        {
            if (!silent) return Become(LinkHealth.Live, null);
            _waitingSince = now;
            return Become(LinkHealth.Waiting, OnlineTexts.ConnectionLost);
        }
        if (now - _waitingSince >= GiveUpAfter) return End(OnlineTexts.OpponentLeft);
        return !silent && link.SinceLastHeard < BackWithin ? Become(LinkHealth.Live, null) : Health;
    }

    /// <summary>This end leaves: the match is over here too, with the given words.</summary>
    public void Leave(string message) => End(message);

    private LinkHealth End(string message) => Become(LinkHealth.Over, message);

    private LinkHealth Become(LinkHealth health, string? message)
    {
        Health = health;
        Message = message;
        return health;
    }
}
