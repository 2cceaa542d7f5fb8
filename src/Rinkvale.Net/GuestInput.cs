using System.Buffers.Binary;
using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's finger target for its latest step and the steps just before it, newest first. Sent unreliably every
/// step; the repeats mean a lost packet or two costs nothing.
/// </summary>
public sealed class GuestInput
{
    private const int Fixed = WireHeader.Size + 4 + 1;
    public const int MaxSize = Fixed + Protocol.InputsPerMessage * WirePosition.Size;

    public GuestInput(uint latestStep, IReadOnlyList<Vector2> targets)
    {
        LatestStep = latestStep;
        Targets = targets;
    }

    public uint LatestStep { get; }

    /// <summary>Targets[i] is the target at step LatestStep - i.</summary>
    public IReadOnlyList<Vector2> Targets { get; }

    public int Write(Span<byte> to)
    {
        var count = Math.Min(Targets.Count, Protocol.InputsPerMessage);
        WireHeader.Write(to, MessageType.GuestInput);
        BinaryPrimitives.WriteUInt32LittleEndian(to[2..], LatestStep);
        to[6] = (byte)count;
        for (var i = 0; i < count; i++) WirePosition.Write(to[(Fixed + i * WirePosition.Size)..], Targets[i]);
        return Fixed + count * WirePosition.Size;
    }

    public static bool TryRead(ReadOnlySpan<byte> from, out GuestInput? input, out DropReason why)
    {
        input = null;
        why = DropReason.WrongLength;
        if (from.Length < Fixed) return false;
        int count = from[6];
        if (count is < 1 or > Protocol.InputsPerMessage) { why = DropReason.OutOfRange; return false; }
        if (from.Length != Fixed + count * WirePosition.Size) return false;
        var latest = BinaryPrimitives.ReadUInt32LittleEndian(from[2..]);
        // A step before the first (0) cannot be named: a message claiming more history than exists is made up.
        if (latest + 1 < count) { why = DropReason.OutOfRange; return false; }
        var targets = new Vector2[count];
        for (var i = 0; i < count; i++)
            if (!WirePosition.TryRead(from[(Fixed + i * WirePosition.Size)..], out targets[i])) { why = DropReason.OutOfRange; return false; }
        input = new GuestInput(latest, targets);
        return true;
    }
}
