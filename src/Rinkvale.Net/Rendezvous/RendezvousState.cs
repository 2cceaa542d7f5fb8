namespace Rinkvale.Net.Rendezvous;

/// <summary>Where a game stands with the match server, from connecting to a link with the other player.</summary>
public enum RendezvousState
{
    Connecting,

    /// <summary>The host has its room code and waits for a guest.</summary>
    WaitingForGuest,

    /// <summary>A guest arrived: the two try to reach each other directly.</summary>
    Introducing,

    /// <summary>A link to the other player is ready to take.</summary>
    Ready,

    Failed,
}
