using System.Buffers.Binary;
using System.IO.Compression;

namespace Rinkvale.Engine.Tests.Assets;

/// <summary>
/// Writes small PNGs of any colour type with a chosen row filter, and lets a test bend any chunk, so the decoder
/// meets every path a real encoder might take.
/// </summary>
internal sealed class PngWriter
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public int width = 5, height = 4;
    public byte colorType = 6, depth = 8;
    /// <summary>Bytes per pixel as the decoder counts them for the colour type.</summary>
    public int channels => colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
    /// <summary>The filter of row y; rows cycle through the list.</summary>
    public byte[] filters = [0];
    public byte[]? palette;
    public byte[]? transparency;
    /// <summary>The image data is cut into this many IDAT chunks.</summary>
    public int idatChunks = 1;
    public List<(string type, byte[] data)> extraChunks = new();

    /// <summary><paramref name="samples"/>: rows of width × channels bytes, top row first.</summary>
    public byte[] Write(byte[] samples)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = colorType;
        header[12] = 0; // not interlaced
        var data = Compress(Filter(samples));

        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", header);
        foreach (var (type, bytes) in extraChunks) Chunk(png, type, bytes);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (transparency != null) Chunk(png, "tRNS", transparency);
        var part = (data.Length + idatChunks - 1) / idatChunks;
        for (var at = 0; at < data.Length; at += part) Chunk(png, "IDAT", data.AsSpan(at, Math.Min(part, data.Length - at)).ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The rows with their filter bytes, each filtered as the list says (the inverse of what a decoder undoes).</summary>
    public byte[] Filter(byte[] samples)
    {
        var stride = width * channels;
        var bpp = channels;
        var output = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            var filter = filters[y % filters.Length];
            output[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                int at(int yy, int ii) => yy < 0 || ii < 0 ? 0 : samples[yy * stride + ii];
                int a = at(y, i - bpp), b = at(y - 1, i), c = at(y - 1, i - bpp);
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                output[y * (stride + 1) + 1 + i] = (byte)(samples[y * stride + i] - predictor);
            }
        }
        return output;
    }

    public static byte[] Compress(byte[] raw)
    {
        var buffer = new MemoryStream();
        using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return buffer.ToArray();
    }

    public static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc([.. typeBytes, .. data]));
        output.Write(word);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = ~0u;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
