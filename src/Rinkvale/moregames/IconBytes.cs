using Rinkvale.Engine;
using System.Buffers.Binary;

namespace Rinkvale.MoreGames;

/// <summary>
/// Checks that downloaded bytes are a whole PNG or JPEG before they are kept, without decoding them: this reads the
/// structure (PNG: signature, a sound IHDR with a matching CRC, chunks that chain to IEND; JPEG:
/// start and end markers and a frame header) so a page of HTML or a cut-off file never reaches the cache.
/// </summary>
public static class IconBytes
{
    /// <summary>Icons are small; anything larger is refused unread.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool LooksLikeImage(ReadOnlySpan<byte> bytes) =>
        bytes.Length <= MaxBytes && (IsPng(bytes) || IsJpeg(bytes));

    public static bool IsPng(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 + 25 + 12 || !bytes.StartsWith(PngSignature)) return false;
        var header = bytes.Slice(8, 25);
        if (BinaryPrimitives.ReadInt32BigEndian(header) != 13 || !header.Slice(4, 4).SequenceEqual("IHDR"u8)) return false;
        var width = BinaryPrimitives.ReadInt32BigEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[12..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return false;
        if (!ValidDepth(header[17], header[16]) || header[18] != 0 || header[19] != 0 || header[20] > 1) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(header[21..]) != Crc32.Compute(header.Slice(4, 17))) return false;

        // Walk the chunks: each must fit, there must be image data, and the last must be IEND at the very end.
        var sawData = false;
        for (var at = 8 + 25; at + 12 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12)) return false;
            var type = bytes.Slice(at + 4, 4);
            var next = at + 12 + (int)length;
            if (type.SequenceEqual("IDAT"u8)) sawData = true;
            if (type.SequenceEqual("IEND"u8)) return sawData && length == 0 && next == bytes.Length;
            at = next;
        }
        return false;
    }

    private static bool ValidDepth(byte colorType, byte depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    public static bool IsJpeg(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8 || bytes[^2] != 0xFF || bytes[^1] != 0xD9) return false;
        // Segments up to the start of scan; one of them must be a frame header with a sensible size.
        var sawFrame = false;
        for (var at = 2; at + 4 <= bytes.Length;)
        {
            if (bytes[at] != 0xFF) return false;
            var marker = bytes[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) { at += 2; continue; } // no length
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2 || at + 2 + length > bytes.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 8) return false;
                var height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return false;
                sawFrame = true;
            }
            if (marker == 0xDA) return sawFrame;
            at += 2 + length;
        }
        return false;
    }
}
