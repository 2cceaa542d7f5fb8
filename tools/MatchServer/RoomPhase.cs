namespace Rinkvale.MatchServer;

internal enum RoomPhase
{
    /// <summary>The host has a code; no guest yet.</summary>
    Waiting,

    /// <summary>The two were told to reach each other directly; the server waits to hear it worked.</summary>
    Introducing,

    /// <summary>The server carries the match between them.</summary>
    Relayed,
}
