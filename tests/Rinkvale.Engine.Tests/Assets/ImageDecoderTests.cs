/*
 * Tests the decoder on PNG files built in memory by `PngWriter`, so that the exact samples behind
 * each file are known. `Samples` makes the raw bytes, and `Expected` turns them into the colours a
 * correct decoder must return. Other tests damage the written bytes or rebuild them chunk by chunk
 * with `Chunks`, `Replace` and `LastChunkEnd`. A refused picture shows as a null texture with a
 * reason in `refusal`, not as an exception.
 */
using System.Buffers.Binary;
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Assets;

/// <summary>The icon decoder on PNG: every colour type and filter, sizes refused from the header, damage, scaling to the shown size.</summary>
public sealed class ImageDecoderTests
{
    /// <summary>
    /// Four RGB entries in a row, so entry n starts at byte 3n and valid indexes are 0 to 3.
    /// </summary>
    private static readonly byte[] Palette = [10, 20, 30, 200, 100, 0, 0, 255, 128, 255, 255, 255];

    /// <summary>
    /// Five colour types with five row filters each: 25 cases.
    /// </summary>
    public static TheoryData<byte, byte> ColourTypesAndFilters()
    {
        var data = new TheoryData<byte, byte>();
        foreach (var type in new byte[] { 0, 2, 3, 4, 6 })
        for (byte filter = 0; filter <= 4; filter++)
            data.Add(type, filter);
        return data;
    }

    /// <summary>Samples that make every filter predict wrongly somewhere: a ramp, a wrap past 255 and noise.</summary>
    private static byte[] Samples(PngWriter w, int seed = 3)
    {
        // A fixed seed gives the same samples on each run, so a failure can be repeated.
        var random = new Random(seed);
        var samples = new byte[w.width * w.height * w.channels];
        // Palette images need indexes that exist, so theirs stay below 4. For the others the cast
        // keeps the low byte: at i = 7 the ramp is 259 and wraps to 3 before the noise is added.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = w.colorType == 3 ? (byte)random.Next(Palette.Length / 3) : (byte)(i * 37 + random.Next(60));
        return samples;
    }

    /// <summary>
    /// Mirrors the sample layout of each colour type: grey repeated over three channels, RGB,
    /// palette index, grey with alpha, and RGBA. Types without alpha are opaque.
    /// </summary>
    private static Color Expected(PngWriter w, byte[] s, int pixel)
    {
        var p = pixel * w.channels;
        return w.colorType switch
        {
            0 => new Color(s[p], s[p], s[p], (byte)255),
            2 => new Color(s[p], s[p + 1], s[p + 2], (byte)255),
            3 => new Color(Palette[s[p] * 3], Palette[s[p] * 3 + 1], Palette[s[p] * 3 + 2], (byte)255),
            4 => new Color(s[p], s[p], s[p], s[p + 1]),
            _ => new Color(s[p], s[p + 1], s[p + 2], s[p + 3]),
        };
    }

    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void Every_colour_type_and_row_filter_decodes_to_the_pixels_written(byte colorType, byte filter)
    {
        var w = new PngWriter { width = 7, height = 5, colorType = colorType, filters = [filter], palette = colorType == 3 ? Palette : null };
        var samples = Samples(w);

        var texture = ImageDecoder.Decode(w.Write(samples), "icon", out var refusal);

        Assert.Null(refusal);
        Assert.Equal((7, 5, "icon"), (texture!.width, texture.height, texture.name));
        // Compares all 7 x 5 = 35 pixels in order, so a shifted or swapped row fails too.
        Assert.Equal(Enumerable.Range(0, 35).Select(i => Expected(w, samples, i)), texture.pixels);
    }

    [Fact]
    public void Rows_with_mixed_filters_across_several_data_chunks_decode_as_one_image()
    {
        // Five filters over eight rows and data split into five chunks: a row can depend on one
        // with another filter, and a chunk can end in the middle of a row.
        var w = new PngWriter { width = 9, height = 8, colorType = 6, filters = [4, 0, 3, 1, 2], idatChunks = 5 };
        w.extraChunks.Add(("tEXt", "Comment\0ancillary, skipped"u8.ToArray()));
        var samples = Samples(w, 8);

        var texture = ImageDecoder.Decode(w.Write(samples), "mixed", out _);

        Assert.Equal(Enumerable.Range(0, 72).Select(i => Expected(w, samples, i)), texture!.pixels);
    }

    [Fact]
    public void Transparency_chunks_give_palette_alpha_and_colour_keys()
    {
        // For a palette the chunk lists alpha per entry, and entries beyond the list are opaque:
        // two values for four entries give 0, 128, 255, 255. For grey and RGB it holds one colour
        // in 16-bit big-endian samples, so `[0, 50]` makes only grey 50 transparent.
        var paletted = new PngWriter { width = 4, height = 1, colorType = 3, palette = Palette, transparency = [0, 128] };
        var grey = new PngWriter { width = 3, height = 1, colorType = 0, transparency = [0, 50] };
        var rgb = new PngWriter { width = 2, height = 1, colorType = 2, transparency = [0, 1, 0, 2, 0, 3] };

        var p = ImageDecoder.Decode(paletted.Write([0, 1, 2, 3]), "p", out _)!.pixels;
        var g = ImageDecoder.Decode(grey.Write([50, 51, 49]), "g", out _)!.pixels;
        var c = ImageDecoder.Decode(rgb.Write([1, 2, 3, 1, 2, 4]), "c", out _)!.pixels;

        Assert.Equal(new byte[] { 0, 128, 255, 255 }, p.Select(x => x.A));
        Assert.Equal(new byte[] { 0, 255, 255 }, g.Select(x => x.A));
        Assert.Equal(new byte[] { 0, 255 }, c.Select(x => x.A));
        Assert.Equal(new Color(10, 20, 30, 0), p[0]); // straight alpha: the colour is kept under it
    }

    [Theory]
    [InlineData(100_000, 100_000)]
    [InlineData(4097, 1)]
    [InlineData(2049, 2048)] // each side fits, the area does not
    [InlineData(-1, 16)]
    public void Huge_or_impossible_sizes_are_refused_from_the_header_alone(int width, int height)
    {
        // A valid small file gets its size overwritten: 8 signature bytes, 4 of length and 4 of
        // type put the width at offset 16 and the height at 20. The pixel data stays tiny, so only
        // the header can give the size away.
        var png = new PngWriter { width = 2, height = 2 }.Write(new byte[16]);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);

        Assert.Null(ImageDecoder.Decode(png, "huge", out var refusal));
        Assert.Matches("too large|no readable header|corrupt", refusal);
    }

    [Fact]
    public void Limits_can_be_tightened_by_the_caller()
    {
        var png = new PngWriter { width = 64, height = 64 }.Write(new byte[64 * 64 * 4]);

        Assert.NotNull(ImageDecoder.Decode(png, "ok", out _));
        // Each limit lies one below what the picture needs, 63 against 64 and 4095 against 4096,
        // to pin down the boundary.
        Assert.Null(ImageDecoder.Decode(png, "side", out _, maxSide: 63));
        Assert.Null(ImageDecoder.Decode(png, "area", out _, maxPixels: 64 * 64 - 1));
    }

    [Fact]
    public void A_file_cut_anywhere_never_throws_and_shows_only_when_its_image_data_is_whole()
    {
        var w = new PngWriter { width = 16, height = 16, filters = [1, 4], idatChunks = 3 };
        var png = w.Write(Samples(w));
        // Up to here some image data is missing, so a texture from a shorter cut would show
        // invented pixels. Later cuts lose only what follows the data and may show or not.
        var lastDataEnd = LastChunkEnd(png, "IDAT");

        for (var cut = 0; cut < png.Length; cut++)
        {
            var texture = ImageDecoder.Decode(png[..cut], "cut", out _);
            if (texture != null) Assert.True(cut >= lastDataEnd, $"cut at {cut} of {png.Length} shows");
        }
    }

    [Fact]
    public void Random_damage_never_throws_and_anything_shown_keeps_its_declared_size()
    {
        var w = new PngWriter { width = 12, height = 9, colorType = 6, filters = [0, 1, 2, 3, 4], idatChunks = 2 };
        var good = w.Write(Samples(w));
        var random = new Random(1234);
        var shown = 0;
        for (var round = 0; round < 5000; round++)
        {
            var bytes = (byte[])good.Clone();
            // Overwrites one to three bytes at random places; a new value may happen to equal the
            // old one.
            for (var flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var texture = ImageDecoder.Decode(bytes, "damaged", out _);
            if (texture == null) continue;
            shown++;
            Assert.Equal(texture.width * texture.height, texture.pixels.Length);
            // Widened to long before multiplying, so that absurd sizes cannot overflow into the
            // accepted range.
            Assert.InRange((long)texture.width * texture.height, 1, ImageDecoder.DefaultMaxPixels);
        }
        // Both outcomes must occur, or the loop would have tested only refusals or only successes.
        Assert.InRange(shown, 1, 4999); // damage to CRCs and ancillary bytes still shows; damage to the data does not
    }

    [Fact]
    public void A_wrong_chunk_checksum_is_tolerated()
    {
        var png = new PngWriter().Write(new byte[5 * 4 * 4]);
        // The header chunk ends at 8 + 4 + 4 + 13 + 4 = 33: signature, length, type, data,
        // checksum. Byte 32 is thus the last of its checksum, and flipping it leaves the data
        // intact.
        png[33 - 1] ^= 0xFF; // the header chunk's CRC

        Assert.NotNull(ImageDecoder.Decode(png, "crc", out _));
    }

    [Fact]
    public void Data_that_inflates_far_past_the_image_is_read_only_as_far_as_the_image_needs()
    {
        var w = new PngWriter { width = 8, height = 8 };
        var bomb = PngWriter.Compress(new byte[16 * 1024 * 1024]); // 16 MB of zero rows: filter 0, black transparent
        // The image needs 8 rows of 1 filter byte and 32 sample bytes, 264 in all, out of the 16
        // MB the data inflates to.
        var png = Replace(w.Write(new byte[8 * 8 * 4]), "IDAT", bomb);

        var texture = ImageDecoder.Decode(png, "bomb", out _);

        Assert.Equal(64, texture!.pixels.Length);
        Assert.All(texture.pixels, p => Assert.Equal(Color.Transparent, p));
    }

    /// <summary>
    /// The longer side is brought down to `fit` and the other follows in proportion: 10x40 at 16
    /// becomes 4x16. Smaller pictures are not enlarged, and a `fit` of 0 leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 16, 16, 16)]
    [InlineData(64, 32, 16, 16, 8)]
    [InlineData(10, 40, 16, 4, 16)]
    [InlineData(8, 8, 16, 8, 8)]
    [InlineData(64, 64, 0, 64, 64)]
    public void A_picture_larger_than_it_is_shown_is_kept_at_the_shown_size(int width, int height, int fit, int expectedWidth, int expectedHeight)
    {
        var w = new PngWriter { width = width, height = height };
        // Left half opaque red, right half transparent: the scaled picture keeps the split and the red under alpha.
        var samples = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width / 2; x++)
        {
            samples[(y * width + x) * 4] = 255;
            samples[(y * width + x) * 4 + 3] = 255;
        }

        var texture = ImageDecoder.Decode(w.Write(samples), "icon", out _, fitSide: fit)!;

        Assert.Equal((expectedWidth, expectedHeight), (texture.width, texture.height));
        // The opposite corners lie well away from the split, so scaling must leave them wholly red
        // and wholly transparent.
        Assert.Equal(new Color(255, 0, 0, 255), texture.GetPixel(0, 0));
        Assert.Equal(0, texture.GetPixel(texture.width - 1, texture.height - 1).A);
    }

    /// <summary>
    /// The empty text gives an empty array, which must be refused with the same reason and not fail
    /// on reading a signature.
    /// </summary>
    [Theory]
    [InlineData("<html>not found</html>")]
    [InlineData("GIF89a")]
    [InlineData("")]
    public void What_is_not_a_png_or_jpeg_is_refused(string text)
    {
        Assert.Null(ImageDecoder.Decode(System.Text.Encoding.ASCII.GetBytes(text), "bad", out var refusal));
        Assert.Equal("not a PNG or JPEG", refusal);
    }

    // Chunk surgery on a written file: replace (or, with null, drop) every chunk of a type by one with new data.
    private static byte[] Replace(byte[] png, string type, byte[]? data)
    {
        // The signature is not part of any chunk and so has to be written back first.
        var output = new MemoryStream();
        output.Write(PngWriter.Signature);
        var replaced = false;
        foreach (var (t, d) in Chunks(png))
        {
            // The new data goes in at the first chunk of the type, and later ones are dropped. An
            // image split over several chunks thus ends up with one.
            if (t != type) PngWriter.Chunk(output, t, d);
            else if (!replaced && data != null) PngWriter.Chunk(output, t, data);
            replaced |= t == type;
        }
        return output.ToArray();
    }

    /// <summary>
    /// Offset just past the last chunk of the type, or 0 if there is none. Expects an undamaged
    /// file, since it trusts the stored lengths.
    /// </summary>
    private static int LastChunkEnd(byte[] png, string type)
    {
        var end = 0;
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The stored length covers the data alone; length field, type and checksum add 12
            // bytes. The header chunk at 8 with 13 data bytes ends at 33.
            var next = at + 12 + length;
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == type) end = next;
            at = next;
        }
        return end;
    }

    /// <summary>
    /// Yields chunks in file order, starting after the 8 signature bytes. Each one's data is a
    /// copy, so a caller may change it without touching the file, and checksums are skipped
    /// unchecked.
    /// </summary>
    private static IEnumerable<(string type, byte[] data)> Chunks(byte[] png)
    {
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            yield return (System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png.AsSpan(at + 8, length).ToArray());
            at += 12 + length;
        }
    }
}
