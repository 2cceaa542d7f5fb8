/*
 * Checks ImageDecoder on three kinds of input: icons painted by the server's IconPainter, the
 * sample catalogue's broken icons, and a small JPEG, both intact and with an enlarged size in its
 * header. A decoded image comes back with a null refusal; an oversized one gives no texture and a
 * refusal naming its size.
 */
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;

namespace Rinkvale.Tests.MoreGames;

/// <summary>The engine's decoder against the icons the catalogue server really sends.</summary>
public sealed class ServedIconDecodingTests
{
    /// <summary>
    /// The appended name is not taken from the catalogue's list, so painting is also tried for a
    /// name made up here.
    /// </summary>
    public static TheoryData<string> IconNames() => new(SampleCatalogue.Games.Select(g => g.Ic).Append("a name of its own.png"));

    [Theory]
    [MemberData(nameof(IconNames))]
    public void A_served_icon_decodes_to_the_very_pixels_it_was_encoded_from(string name)
    {
        var served = IconPainter.PaintPng(name);

        var texture = ImageDecoder.Decode(served, name, out var refusal);

        Assert.Null(refusal);
        Assert.Equal((IconPainter.Size, IconPainter.Size), (texture!.width, texture.height));
        // Encoding the decoded pixels again with the server's encoder gives back the served file, byte for byte.
        var rgba = texture.pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();
        // Comparing whole files covers each pixel and channel at once, but it relies on PngEncoder
        // giving the same bytes for the same pixels.
        Assert.Equal(served, PngEncoder.Encode(texture.width, texture.height, rgba));
        Assert.Contains(texture.pixels, p => p.A == 0); // the rounded corners
    }

    [Theory]
    [MemberData(nameof(NotImageNames))]
    public void The_servers_broken_icons_give_no_texture(string name)
    {
        Assert.Null(ImageDecoder.Decode(SampleCatalogue.NotImageBytes(name), name, out _));
    }

    [Fact]
    public void A_jpeg_icon_decodes_to_its_pixels()
    {
        var texture = ImageDecoder.Decode(SampleJpeg.TwoGreys(), "jpeg", out var refusal);

        Assert.Null(refusal);
        Assert.Equal((SampleJpeg.Width, SampleJpeg.Height), (texture!.width, texture.height));
        Assert.All(Enumerable.Range(0, SampleJpeg.Height), y =>
        {
            // JPEG is lossy, so each grey may be off by 2 levels. Columns 3 and 12 sample the left
            // and right halves.
            Assert.InRange(texture.GetPixel(3, y).R, SampleJpeg.Left - 2, SampleJpeg.Left + 2);
            Assert.InRange(texture.GetPixel(12, y).R, SampleJpeg.Right - 2, SampleJpeg.Right + 2);
            Assert.Equal(255, texture.GetPixel(12, y).A);
        });
    }

    [Fact]
    public void A_jpeg_over_the_pixel_limit_is_refused_from_its_frame_header()
    {
        var huge = SampleJpeg.TwoGreys();
        // 4096 × 2048 is eight megapixels, each side within the side limit.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(huge.AsSpan(SampleJpeg.HeightAt), 2048);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(huge.AsSpan(SampleJpeg.WidthAt), 4096);

        Assert.Null(ImageDecoder.Decode(huge, "huge", out var refusal));
        Assert.Equal("4096×2048 is too large", refusal);
    }

    public static TheoryData<string> NotImageNames() => new(SampleCatalogue.NotImageIconNames);
}
