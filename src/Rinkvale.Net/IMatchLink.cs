namespace Rinkvale.Net;

/// <summary>How a payload travels: unreliable for the stream of inputs and snapshots, reliable for events.</summary>
public enum Delivery
{
    Unreliable,
    Reliable,
}

/// <summary>Where a link stands. <see cref="Silent"/> is a connection that has heard nothing for a while but is not closed.</summary>
public enum LinkState
{
    Connecting,
    Connected,
    Silent,
    Closed,
}

/// <summary>
/// One player's connection to the other, whether direct or relayed through a match server. The match's netcode
/// speaks only through this, so it cannot tell the two apart.
/// </summary>
public interface IMatchLink : IDisposable
{
    LinkState State { get; }

    /// <summary>Why the link closed, in words a player can read; null while it is open.</summary>
    string? CloseReason { get; }

    /// <summary>The latest measured round trip, zero before the first measurement.</summary>
    TimeSpan RoundTrip { get; }

    /// <summary>Time since anything was last heard from the other side.</summary>
    TimeSpan SinceLastHeard { get; }

    void Send(ReadOnlySpan<byte> payload, Delivery delivery);

    /// <summary>Runs the network and hands every payload received since the last call to <paramref name="received"/>, in order.</summary>
    void Poll(Action<ReadOnlySpan<byte>> received);

    /// <summary>Closes the link, telling the other side why.</summary>
    void Close(string reason);
}
