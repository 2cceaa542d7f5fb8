namespace Rinkvale.Net.Rendezvous;

/// <summary>Why a match server ended a player's connection; sent with the disconnect.</summary>
public enum Farewell : byte
{
    /// <summary>The two players are connected directly; the server has nothing more to do.</summary>
    DirectChosen = 1,
    OpponentLeft = 2,
    NoSuchRoom = 3,
    RoomFull = 4,
    CodeExpired = 5,
    TooManyRooms = 6,
    TooManyLookups = 7,
    TooManyPackets = 8,
    TooMuchRelayed = 9,
    BadVersion = 10,
    ServerFull = 11,
    ServerStopping = 12,
}

public static class FarewellText
{
    /// <summary>What the player reads when the server lets them go for this reason.</summary>
    public static string For(Farewell reason) => reason switch
    {
        Farewell.DirectChosen => "Connected directly.",
        Farewell.OpponentLeft => OnlineTexts.OpponentLeft, // the same words as on a direct link
        Farewell.NoSuchRoom => "No room with that code.",
        Farewell.RoomFull => "That room is full.",
        Farewell.CodeExpired => "The room code expired.",
        Farewell.TooManyRooms => "Too many rooms open from this address.",
        Farewell.TooManyLookups => "Too many room codes tried; wait a minute.",
        Farewell.TooManyPackets => "The match server dropped the connection: too many packets.",
        Farewell.TooMuchRelayed => "The match server dropped the connection: too much data.",
        Farewell.BadVersion => "The match server runs another version of the game.",
        Farewell.ServerFull => "The match server is full.",
        Farewell.ServerStopping => "The match server stopped.",
        _ => "The match server closed the connection.",
    };
}
