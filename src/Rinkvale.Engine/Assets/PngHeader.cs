using System.Buffers.Binary;

namespace Rinkvale.Engine;

/// <summary>What a PNG's IHDR says, once it has passed the decoder's limits.</summary>
internal readonly record struct PngHeader(int width, int height, byte colorType, int channels)
{
    /// <summary>Bytes of one row's pixels, without its filter byte.</summary>
    public int Stride => width * channels;

    /// <summary>Bytes the inflated image data must hold: every row with its filter byte.</summary>
    public long RawLength => (long)height * (Stride + 1);

    public static string? Read(ReadOnlySpan<byte> data, int maxSide, long maxPixels, out PngHeader header)
    {
        header = default;
        if (data.Length != 13) return "bad header";
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (width < 1 || height < 1) return "bad size";
        if (width > maxSide || height > maxSide || (long)width * height > maxPixels) return $"too large ({(uint)width} × {(uint)height})";
        var depth = data[8];
        var colorType = data[9];
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) return $"colour type {colorType} unknown";
        if (depth != 8) return $"bit depth {depth} not supported";
        if (data[10] != 0 || data[11] != 0) return "unknown compression or filter method";
        if (data[12] != 0) return "interlaced images not supported";
        header = new PngHeader(width, height, colorType, channels);
        return null;
    }
}
