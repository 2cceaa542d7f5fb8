namespace Rinkvale.Net;

/// <summary>The guest asks the host to pause or to go on; the host decides and answers with an event.</summary>
public readonly record struct PauseRequest(bool Pause)
{
    public const int Size = WireHeader.Size + 1;

    public int Write(Span<byte> to)
    {
        WireHeader.Write(to, MessageType.PauseRequest);
        to[2] = Pause ? (byte)1 : (byte)0;
        return Size;
    }

    public static bool TryRead(ReadOnlySpan<byte> from, out PauseRequest request, out DropReason why)
    {
        request = default;
        why = DropReason.WrongLength;
        if (from.Length != Size) return false;
        why = DropReason.OutOfRange;
        if (from[2] > 1) return false;
        request = new PauseRequest(from[2] == 1);
        return true;
    }
}
