/*
 * Ties a network peer to its one-second packet window, room and dropped flag.
 */
using System.Net;
using LiteNetLib;

namespace Rinkvale.MatchServer;

/// <summary>One connected player as the server sees it.</summary>
internal sealed class Session(NetPeer peer)
{
    public NetPeer Peer { get; } = peer;
    public IPAddress Address { get; } = peer.Address;
    public RateWindow Packets { get; } = new(TimeSpan.FromSeconds(1));
    public Room? Room { get; set; }
    public bool Dropped { get; set; }
    /// <summary>
    /// Derived from the room, so it is false while Room is null.
    /// </summary>
    public bool IsHost => Room?.Host == this;
}
