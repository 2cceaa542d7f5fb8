namespace Rinkvale.Net;

/// <summary>The first byte of every match message; the second is <see cref="Protocol.Version"/>.</summary>
public enum MessageType : byte
{
    GuestInput = 1,
    Snapshot = 2,
    Event = 3,
    PauseRequest = 4,
    Table = 5,
}
