/*
 * Tests the icon drawing and the two container formats by parsing the bytes they produce. `Png`
 * draws and encodes the icon, `IconFiles` packs such PNGs into one file, and the container tests
 * walk that file field by field, decoding the embedded images with `Decoded`. ICO numbers are
 * little-endian and ICNS numbers big-endian, so the two walks read them differently.
 */
using System.Buffers.Binary;
using Rinkvale.Art;
using Rinkvale.Engine;
using Rinkvale.IconExport;

namespace Rinkvale.Tests.Art;

/// <summary>The game's icon and the ICO and ICNS files built from it, read back the way Windows and macOS read them.</summary>
public sealed class GameIconTests
{
    private static byte[] Png(int size)
    {
        using var canvas = GameIcon.Draw(size);
        return IconFiles.Png(canvas);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_clear_corners_and_a_bright_rink(int size)
    {
        var icon = Decoded(Png(size), "icon");
        Assert.Equal((size, size), (icon.width, icon.height));
        // The glow may leave a trace in the corners of the smallest size, never more.
        Assert.InRange(icon.pixels[0].A, 0, 8);
        Assert.InRange(icon.pixels[size * size - 1].A, 0, 8);
        var centre = icon.pixels[size / 2 * size + size / 2];
        Assert.Equal(255, centre.A);
        Assert.Contains(icon.pixels, p => p.G > 200 && p.B > 200 && p.R < 150);
    }

    [Fact]
    public void The_ico_directory_points_at_each_size_png()
    {
        var sizes = new[] { 16, 32, 256 };
        var file = IconFiles.Ico(sizes.Select(s => (s, Png(s))).ToList());

        Assert.Equal((0, 1, sizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)),
            (int)BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4))));
        // Images start after the 6-byte header and one 16-byte entry per size, at byte 54 for
        // three sizes. From there `end` follows the images, which must lie back to back in
        // directory order with nothing after the last.
        var end = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = file.AsSpan(6 + 16 * i);
            // The width field is a single byte, so 256 is written as 0.
            Assert.Equal(sizes[i] % 256, entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            var image = Decoded(file.AsSpan(offset, length), "entry");
            Assert.Equal(sizes[i], image.width);
            end = offset + length;
        }
        Assert.Equal(file.Length, end);
    }

    [Fact]
    public void The_icns_elements_hold_their_types_lengths_and_pngs()
    {
        var types = new[] { ("ic07", 128), ("ic08", 256) };
        var file = IconFiles.Icns(types.Select(t => (t.Item1, Png(t.Item2))).ToList());

        Assert.Equal("icns"u8.ToArray(), file[..4]);
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in types)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(file, at, 4));
            // An element's length counts its own 8-byte header, so the PNG takes length - 8 bytes
            // and adding length reaches the next element.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            Assert.Equal(size, Decoded(file.AsSpan(at + 8, length - 8), type).width);
            at += length;
        }
        Assert.Equal(file.Length, at);
    }

    /// <summary>
    /// A refused image comes back as null; turning that into a failure shows the decoder's reason
    /// instead of a null reference later.
    /// </summary>
    private static Texture Decoded(ReadOnlySpan<byte> png, string name) =>
        ImageDecoder.Decode(png.ToArray(), name, out var refusal) ?? throw new Xunit.Sdk.XunitException($"{name}: {refusal}");
}
