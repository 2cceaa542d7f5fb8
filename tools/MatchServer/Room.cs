/*
 * Holds one room's state for RoomServer, which moves it through its phases and updates the relay
 * counts under a lock on the room itself.
 */
using System.Net;
using Rinkvale.Net;

namespace Rinkvale.MatchServer;

/// <summary>A host's room from its code to its end.</summary>
internal sealed class Room(RoomCode code, Session host, TimeSpan opened)
{
    public RoomCode Code { get; } = code;
    public Session Host { get; } = host;
    public Session? Guest { get; set; }
    public RoomPhase Phase { get; set; } = RoomPhase.Waiting;
    public TimeSpan Opened { get; } = opened;
    public TimeSpan PhaseStarted { get; set; } = opened;
    public string? Token { get; set; }
    public IPEndPoint? HostInternal, HostExternal, GuestInternal, GuestExternal;
    public RateWindow RelayedBytes { get; } = new(TimeSpan.FromSeconds(1));
    public long RelayedTotal { get; set; }

    /// <summary>
    /// Gives null for the host while no guest has joined.
    /// </summary>
    public Session? Other(Session session) => session == Host ? Guest : Host;
}
