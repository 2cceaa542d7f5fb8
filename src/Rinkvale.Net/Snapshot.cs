using System.Buffers.Binary;

namespace Rinkvale.Net;

/// <summary>
/// The host's match at one step, sent unreliably every step, 60 times a second: the step, the last guest input step
/// it has applied (for the guest's reconciliation; none before the first), who paused if anyone, the puck, both
/// mallets and the score.
/// </summary>
public readonly record struct Snapshot(uint Step, uint? GuestStepApplied, Side PausedBy, MatchFrame Frame)
{
    public const int Size = WireHeader.Size + 4 + 4 + 1 + 3 * WirePosition.Size + 2;
    private const byte PuckInPlayBit = 1;

    public int Write(Span<byte> to)
    {
        WireHeader.Write(to, MessageType.Snapshot);
        BinaryPrimitives.WriteUInt32LittleEndian(to[2..], Step);
        // 0 is "no input yet", so the step travels one up.
        BinaryPrimitives.WriteUInt32LittleEndian(to[6..], GuestStepApplied is { } applied ? applied + 1 : 0);
        to[10] = (byte)((Frame.PuckInPlay ? PuckInPlayBit : 0) | ((byte)PausedBy << 1));
        WirePosition.Write(to[11..], Frame.Puck);
        WirePosition.Write(to[15..], Frame.HostMallet);
        WirePosition.Write(to[19..], Frame.GuestMallet);
        to[23] = (byte)Math.Clamp(Frame.HostScore, 0, Protocol.GoalsToWin);
        to[24] = (byte)Math.Clamp(Frame.GuestScore, 0, Protocol.GoalsToWin);
        return Size;
    }

    public static bool TryRead(ReadOnlySpan<byte> from, out Snapshot snapshot, out DropReason why)
    {
        snapshot = default;
        why = DropReason.WrongLength;
        if (from.Length != Size) return false;
        why = DropReason.OutOfRange;
        var flags = from[10];
        var pausedBy = (Side)(flags >> 1);
        if (flags >> 3 != 0 || !Enum.IsDefined(pausedBy)) return false;
        if (!WirePosition.TryRead(from[11..], out var puck) || !WirePosition.TryRead(from[15..], out var host)
            || !WirePosition.TryRead(from[19..], out var guest)) return false;
        if (from[23] > Protocol.GoalsToWin || from[24] > Protocol.GoalsToWin) return false;
        var applied = BinaryPrimitives.ReadUInt32LittleEndian(from[6..]);
        snapshot = new Snapshot(BinaryPrimitives.ReadUInt32LittleEndian(from[2..]), applied == 0 ? null : applied - 1, pausedBy,
            new MatchFrame(puck, (flags & PuckInPlayBit) != 0, host, guest, from[23], from[24]));
        return true;
    }
}
