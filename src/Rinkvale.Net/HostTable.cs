using System.Buffers.Binary;

namespace Rinkvale.Net;

/// <summary>
/// The table the host plays on, sent reliably as the match starts: the outline's number and the half-width and
/// half-height of the area it was fitted to, in world units. The guest builds the same walls from these, whatever
/// its own screen and settings, so the puck bounces off the same lines on both ends.
/// </summary>
public readonly record struct HostTable(int Shape, float HalfWidth, float HalfHeight)
{
    public const int Size = WireHeader.Size + 1 + 4 + 4;

    /// <summary>The smallest half-extent a table is built at; a smaller one is no table a screen gives.</summary>
    public const float MinHalfExtent = 1f;

    public int Write(Span<byte> to)
    {
        WireHeader.Write(to, MessageType.Table);
        to[2] = (byte)Shape;
        BinaryPrimitives.WriteSingleLittleEndian(to[3..], HalfWidth);
        BinaryPrimitives.WriteSingleLittleEndian(to[7..], HalfHeight);
        return Size;
    }

    /// <summary>
    /// Reads a table whose outline is one of the game's and whose extents are finite and within what positions on the
    /// wire can reach, so every point of it can be sent and read back.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> from, out HostTable table, out DropReason why)
    {
        table = default;
        why = DropReason.WrongLength;
        if (from.Length != Size) return false;
        why = DropReason.OutOfRange;
        var shape = from[2];
        var halfWidth = BinaryPrimitives.ReadSingleLittleEndian(from[3..]);
        var halfHeight = BinaryPrimitives.ReadSingleLittleEndian(from[7..]);
        if (shape is < 1 or > Protocol.TableShapes || !Extent(halfWidth) || !Extent(halfHeight)) return false;
        table = new HostTable(shape, halfWidth, halfHeight);
        return true;
    }

    private static bool Extent(float v) => float.IsFinite(v) && v is >= MinHalfExtent and <= WirePosition.Limit;
}
