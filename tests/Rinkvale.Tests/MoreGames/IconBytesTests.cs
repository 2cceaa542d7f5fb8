/*
 * Pins which bytes IconBytes accepts as an icon. It starts from one small PNG and one small JPEG
 * that pass, then damages copies of them one field at a time, so each refusal points to one rule.
 * The helpers at the end make those copies and rely on the fixed layout of a PNG's first 33 bytes.
 */
using Rinkvale.Engine;
using System.Buffers.Binary;
using Rinkvale.CatalogueServer;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

public sealed class IconBytesTests
{
    /// <summary>
    /// 16 bytes are 2 × 2 pixels of four bytes. In the encoded file the signature takes bytes 0 to
    /// 7 and IHDR bytes 8 to 32, so the next chunk starts at 33; IEND is the last 12 bytes.
    /// </summary>
    private static readonly byte[] Png = PngEncoder.Encode(2, 2, new byte[16]);

    // The smallest JPEG structure: SOI, a baseline frame header (3 × 2, one component), SOS, a byte of data, EOI.
    private static readonly byte[] Jpeg =
    [
        0xFF, 0xD8,
        0xFF, 0xC0, 0x00, 0x0B, 0x08, 0x00, 0x02, 0x00, 0x03, 0x01, 0x01, 0x11, 0x00,
        0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00,
        0x55,
        0xFF, 0xD9,
    ];

    [Fact]
    public void Whole_png_and_jpeg_files_pass()
    {
        Assert.True(IconBytes.LooksLikeImage(Png));
        Assert.True(IconBytes.LooksLikeImage(IconPainter.PaintPng("orbitsprint.png")));
        Assert.True(IconBytes.LooksLikeImage(Jpeg));
    }

    /// <summary>
    /// Offsets follow the layouts above: 29 is the first CRC byte of IHDR, 33 the length of the
    /// next chunk, and Jpeg[10] the low byte of the width, 3 before the change.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "html", "<html>not found</html>"u8.ToArray() },
        { "png signature only", Png[..8] },
        { "png cut in half", Png[..(Png.Length / 2)] },
        { "png without IEND", Png[..^12] },
        { "png with trailing bytes", [.. Png, 0, 0] },
        { "png with a wrong IHDR crc", With(Png, 29, (byte)~Png[29]) },
        { "png 0 wide", WithHeader(Png, 8, 0) },
        { "png 100000 tall", WithHeader(Png, 12, 100_000) },
        { "png with a chunk longer than the file", WithLength(Png, 33, 0x7FFFFFFF) },
        { "jpeg without its end", Jpeg[..^2] },
        { "jpeg without a frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x55, 0xFF, 0xD9] },
        { "jpeg 0 wide", With(Jpeg, 10, 0x00) },
        { "jpeg segment past the end", [0xFF, 0xD8, 0xFF, 0xE0, 0x7F, 0xFF, 0xFF, 0xD9] },
        { "server's fake png", SampleCatalogue.NotImageBytes("fakepng.png") },
        { "server's jpeg without end", SampleCatalogue.NotImageBytes("jpegnoend.jpg") },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Anything_else_is_refused(string what, byte[] bytes) => Assert.False(IconBytes.LooksLikeImage(bytes), what);

    [Fact]
    public void Bytes_over_the_icon_limit_are_refused_even_when_well_formed()
    {
        // A real PNG padded with an ancillary chunk to just over the limit.
        var pad = new byte[IconBytes.MaxBytes];
        // 12 bytes hold the chunk's length, type and CRC around the data.
        var chunk = new byte[12 + pad.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, pad.Length);
        "tEXt"u8.CopyTo(chunk.AsSpan(4));
        // Inserted at 33 because IHDR must stay first and IEND last.
        byte[] big = [.. Png[..33], .. chunk, .. Png[33..]];

        // Shows that the structure passes, so the refusal on the next line comes from the size.
        Assert.True(IconBytes.IsPng(big));
        Assert.False(IconBytes.LooksLikeImage(big));
    }

    /// <summary>
    /// Works on a clone because Png and Jpeg are shared by all the tests.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithLength(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        // PNG stores its integers with the high byte first.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    // Changes a field of IHDR and fixes its CRC, so only the field is wrong.
    private static byte[] WithHeader(byte[] png, int offsetInChunk, int value)
    {
        // The offset counts from the start of the IHDR chunk, after the 8-byte signature: 8 gives
        // the width at byte 16, and 12 the height at byte 20.
        var copy = WithLength(png, 8 + offsetInChunk, value);
        // The CRC covers the 4-byte type and 13 bytes of data, 17 from byte 12, but not the
        // length.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32.Compute(copy.AsSpan(12, 17)));
        return copy;
    }
}
