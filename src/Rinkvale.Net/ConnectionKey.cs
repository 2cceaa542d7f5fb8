using System.Text;

namespace Rinkvale.Net;

/// <summary>
/// What a guest sends with its connection request: a mark, the protocol version and the room code. The host lets in
/// only a request whose key is exactly its own, and says which part was wrong.
/// </summary>
public static class ConnectionKey
{
    private static ReadOnlySpan<byte> Mark => "RVK"u8;
    public const int Size = 3 + 1 + RoomCode.Length;

    public static byte[] For(RoomCode code, byte version = Protocol.Version)
    {
        var key = new byte[Size];
        Mark.CopyTo(key);
        key[3] = version;
        Encoding.ASCII.GetBytes(code.Value, key.AsSpan(4));
        return key;
    }

    /// <summary>Null when <paramref name="key"/> opens the room <paramref name="code"/>; otherwise the refusal for the guest.</summary>
    public static string? Refusal(ReadOnlySpan<byte> key, RoomCode code)
    {
        if (key.Length != Size || !key.StartsWith(Mark)) return OnlineTexts.NotAGame;
        if (key[3] != Protocol.Version) return OnlineTexts.OtherVersion(hostVersion: Protocol.Version, guestVersion: key[3]);
        return key[4..].SequenceEqual(For(code).AsSpan(4)) ? null : OnlineTexts.WrongCode;
    }
}
