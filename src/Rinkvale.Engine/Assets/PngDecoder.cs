using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Turns PNG bytes from the network into a <see cref="Texture"/>: 8 bits per sample, grey, RGB, palette, grey with
/// alpha or RGBA, not interlaced. Anything else, anything broken and anything larger than the limits gives null,
/// never an exception, so a bad icon costs a placeholder and nothing more. Chunk CRCs are not checked: the
/// image data carries zlib's own checksum, and every length is bounded before it is used.
/// </summary>
public static class PngDecoder
{
    public const int DefaultMaxSide = 4096;
    public const long DefaultMaxPixels = 4L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture? Decode(ReadOnlySpan<byte> png, string name, int maxSide = DefaultMaxSide, long maxPixels = DefaultMaxPixels) =>
        Decode(png, name, out _, maxSide, maxPixels);

    /// <summary>As <see cref="Decode(ReadOnlySpan{byte}, string, int, long)"/>, saying why when the answer is null.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> png, string name, out string? refusal, int maxSide = DefaultMaxSide,
        long maxPixels = DefaultMaxPixels)
    {
        refusal = ReadChunks(png, maxSide, maxPixels, out var header, out var image);
        if (refusal != null) return null;
        byte[] raw;
        try
        {
            raw = Inflate(image, header.RawLength, out refusal);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            refusal = "corrupt image data";
            return null;
        }
        if (refusal != null) return null;
        refusal = PngFilters.Unfilter(raw, header.height, header.Stride, header.channels);
        if (refusal != null) return null;
        var pixels = new Color[header.width * header.height];
        refusal = Expand(raw, header, image.palette, image.transparency, pixels);
        return refusal == null ? new Texture(name, header.width, header.height, pixels) : null;
    }

    private static string? ReadChunks(ReadOnlySpan<byte> png, int maxSide, long maxPixels, out PngHeader header, out PngImageData image)
    {
        header = default;
        image = new PngImageData();
        if (png.Length < Signature.Length || !png.StartsWith(Signature)) return "not a PNG";
        var sawHeader = false;
        for (var at = Signature.Length; ;)
        {
            if (at + 8 > png.Length) return sawHeader && image.length > 0 ? null : "truncated";
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            var type = png.Slice(at + 4, 4);
            if (length > (uint)(png.Length - at - 8)) return "truncated";
            var data = png.Slice(at + 8, (int)length);
            at += 12 + (int)length; // a missing CRC at the very end is tolerated
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8)) return "no header";
                var problem = PngHeader.Read(data, maxSide, maxPixels, out header);
                if (problem != null) return problem;
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length % 3 != 0 || length > 256 * 3) return "bad palette";
                image.palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8)) image.transparency = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) image.Append(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            else if (type.SequenceEqual("IHDR"u8)) return "second header";
            else if ((type[0] & 0x20) == 0) return "unknown critical chunk"; // ancillary chunks are skipped
        }
        if (image.length == 0) return "no image data";
        if (header.colorType == 3 && image.palette == null) return "palette image without a palette";
        return null;
    }

    /// <summary>Exactly the bytes the image needs: an early end is a refusal, and a stream that inflates past it is never read further.</summary>
    private static byte[] Inflate(PngImageData image, long rawLength, out string? refusal)
    {
        refusal = null;
        var raw = new byte[rawLength];
        using var z = new ZLibStream(new MemoryStream(image.bytes, 0, image.length, writable: false), CompressionMode.Decompress);
        var read = z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
        if (read < raw.Length) refusal = "image data ends early";
        return raw;
    }

    private static string? Expand(byte[] raw, in PngHeader h, byte[]? palette, byte[]? trns, Color[] pixels)
    {
        var stride = h.Stride;
        var key = ColourKey(h.colorType, trns);
        for (var y = 0; y < h.height; y++)
        {
            var row = 1 + y * (stride + 1);
            var o = y * h.width;
            for (var x = 0; x < h.width; x++)
            {
                var p = row + x * h.channels;
                switch (h.colorType)
                {
                    case 0:
                        var g = raw[p];
                        pixels[o + x] = new Color(g, g, g, key == g ? (byte)0 : (byte)255);
                        break;
                    case 2:
                        var (r, gr, b) = (raw[p], raw[p + 1], raw[p + 2]);
                        var keyed = key >= 0 && ((r << 16) | (gr << 8) | b) == key;
                        pixels[o + x] = new Color(r, gr, b, keyed ? (byte)0 : (byte)255);
                        break;
                    case 3:
                        var i = raw[p];
                        if (i * 3 + 2 >= palette!.Length) return "palette index out of range";
                        var a = trns != null && i < trns.Length ? trns[i] : (byte)255;
                        pixels[o + x] = new Color(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
                        break;
                    case 4:
                        pixels[o + x] = new Color(raw[p], raw[p], raw[p], raw[p + 1]);
                        break;
                    default:
                        pixels[o + x] = new Color(raw[p], raw[p + 1], raw[p + 2], raw[p + 3]);
                        break;
                }
            }
        }
        return null;
    }

    /// <summary>The single fully transparent grey or RGB value a tRNS chunk names (as 0xRRGGBB or a grey level), or -1.</summary>
    private static int ColourKey(byte colorType, byte[]? trns)
    {
        if (trns == null) return -1;
        if (colorType == 0 && trns.Length >= 2) return BinaryPrimitives.ReadUInt16BigEndian(trns) is var g and <= 255 ? g : -1;
        if (colorType != 2 || trns.Length < 6) return -1;
        var r = BinaryPrimitives.ReadUInt16BigEndian(trns);
        var gr = BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2));
        var b = BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4));
        return r > 255 || gr > 255 || b > 255 ? -1 : (r << 16) | (gr << 8) | b;
    }
}
