using System.Buffers.Binary;
using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// Table positions as two 16-bit integers in steps of 1/4000 of a world unit. The table fits
/// well inside ±<see cref="Limit"/> units; a received value beyond it is out of range.
/// </summary>
public static class WirePosition
{
    public const int Size = 4;
    public const float Limit = 8f;
    private const float Scale = 4000f;
    private const int MaxRaw = (int)(Limit * Scale);

    public static void Write(Span<byte> to, Vector2 at)
    {
        BinaryPrimitives.WriteInt16LittleEndian(to, Quantise(at.X));
        BinaryPrimitives.WriteInt16LittleEndian(to[2..], Quantise(at.Y));
    }

    public static bool TryRead(ReadOnlySpan<byte> from, out Vector2 at)
    {
        int x = BinaryPrimitives.ReadInt16LittleEndian(from), y = BinaryPrimitives.ReadInt16LittleEndian(from[2..]);
        at = new Vector2(x / Scale, y / Scale);
        return Math.Abs(x) <= MaxRaw && Math.Abs(y) <= MaxRaw;
    }

    /// <summary>The position as the other end will read it.</summary>
    public static Vector2 RoundTrip(Vector2 at) => new(Quantise(at.X) / Scale, Quantise(at.Y) / Scale);

    // A position the match never produces (not finite, off the table) is sent as the nearest one it could.
    private static short Quantise(float v) => float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -Limit, Limit) * Scale) : (short)0;
}
