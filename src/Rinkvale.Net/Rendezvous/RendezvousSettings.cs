using System.Net;

namespace Rinkvale.Net.Rendezvous;

/// <summary>How a game reaches a match server.</summary>
public sealed record RendezvousSettings
{
    /// <summary>The local address to bind; tests and the load tool keep to loopback.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Any;

    /// <summary>
    /// No network threads of its own: everything happens in <see cref="RendezvousClient.Poll"/>. For running
    /// thousands of clients in one process, as the load tool does.
    /// </summary>
    public bool ManualMode { get; init; }

    /// <summary>How long the server or the other player may stay silent before the connection is given up.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(20);
}
