using System.Buffers.Binary;

namespace Rinkvale.Net;

/// <summary>
/// One thing that happened in the host's match, sent reliably and numbered so the guest takes each exactly once and
/// in order. The score after it travels along, so a goal and the score shown never disagree.
/// </summary>
public readonly record struct MatchEvent(uint Sequence, uint Step, MatchEventKind Kind, Side Side, int HostScore, int GuestScore)
{
    public const int Size = WireHeader.Size + 4 + 4 + 1 + 1 + 2;

    public int Write(Span<byte> to)
    {
        WireHeader.Write(to, MessageType.Event);
        BinaryPrimitives.WriteUInt32LittleEndian(to[2..], Sequence);
        BinaryPrimitives.WriteUInt32LittleEndian(to[6..], Step);
        to[10] = (byte)Kind;
        to[11] = (byte)Side;
        to[12] = (byte)Math.Clamp(HostScore, 0, Protocol.GoalsToWin);
        to[13] = (byte)Math.Clamp(GuestScore, 0, Protocol.GoalsToWin);
        return Size;
    }

    public static bool TryRead(ReadOnlySpan<byte> from, out MatchEvent e, out DropReason why)
    {
        e = default;
        why = DropReason.WrongLength;
        if (from.Length != Size) return false;
        why = DropReason.OutOfRange;
        var kind = (MatchEventKind)from[10];
        var side = (Side)from[11];
        // Every kind names a player; a serve, goal, win or pause by nobody is not an event.
        if (!Enum.IsDefined(kind) || side is not (Side.Host or Side.Guest)) return false;
        if (from[12] > Protocol.GoalsToWin || from[13] > Protocol.GoalsToWin) return false;
        e = new MatchEvent(BinaryPrimitives.ReadUInt32LittleEndian(from[2..]), BinaryPrimitives.ReadUInt32LittleEndian(from[6..]),
            kind, side, from[12], from[13]);
        return true;
    }
}
