namespace Rinkvale.Net;

/// <summary>The two bytes every match message starts with: its type and the protocol version.</summary>
public static class WireHeader
{
    public const int Size = 2;

    public static void Write(Span<byte> to, MessageType type)
    {
        to[0] = (byte)type;
        to[1] = Protocol.Version;
    }

    /// <summary>Reads the type of a received message, or says why it is no message of ours.</summary>
    public static bool TryRead(ReadOnlySpan<byte> from, out MessageType type, out DropReason why)
    {
        type = default;
        why = default;
        if (from.Length < Size) { why = DropReason.WrongLength; return false; }
        if (from[1] != Protocol.Version) { why = DropReason.WrongVersion; return false; }
        type = (MessageType)from[0];
        if (!Enum.IsDefined(type)) { why = DropReason.UnknownType; return false; }
        return true;
    }
}
