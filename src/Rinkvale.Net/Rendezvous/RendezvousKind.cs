namespace Rinkvale.Net.Rendezvous;

/// <summary>The first byte of every message between a game and a match server.</summary>
public enum RendezvousKind : byte
{
    /// <summary>Game → server: open a room. No body.</summary>
    Register = 1,

    /// <summary>Game → server: join the room with this code. Body: the six code characters.</summary>
    Join = 2,

    /// <summary>Host → server: the introduced guest reached me directly. No body.</summary>
    DirectUp = 3,

    /// <summary>Both ways: a match payload for the other player. Body: 1 to <see cref="RendezvousProtocol.MaxRelayPayload"/> bytes.</summary>
    Relay = 4,

    /// <summary>Server → host: the room is open. Body: its six code characters.</summary>
    Registered = 10,

    /// <summary>Server → both: ask for a NAT introduction with this token. Body: <see cref="RendezvousWire.TokenLength"/> characters.</summary>
    Punch = 11,

    /// <summary>Server → both: the punch did not come through in time; talk through the server from now on. No body.</summary>
    UseRelay = 12,

    /// <summary>Server → both, as the disconnect's data: why the server let the player go. Body: one <see cref="Farewell"/> byte.</summary>
    Farewell = 20,
}
