using Rinkvale.CatalogueServer;
using Rinkvale.Engine;

namespace Rinkvale.Tests.MoreGames;

/// <summary>The engine's decoder against the icons the catalogue server really sends.</summary>
public sealed class ServedIconDecodingTests
{
    public static TheoryData<string> IconNames() => new(SampleCatalogue.Games.Select(g => g.Ic).Append("a name of its own.png"));

    [Theory]
    [MemberData(nameof(IconNames))]
    public void A_served_icon_decodes_to_the_very_pixels_it_was_encoded_from(string name)
    {
        var served = IconPainter.PaintPng(name);

        var texture = PngDecoder.Decode(served, name, out var refusal);

        Assert.Null(refusal);
        Assert.Equal((IconPainter.Size, IconPainter.Size), (texture!.width, texture.height));
        // Encoding the decoded pixels again with the server's encoder gives back the served file, byte for byte.
        var rgba = texture.pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();
        Assert.Equal(served, PngEncoder.Encode(texture.width, texture.height, rgba));
        Assert.Contains(texture.pixels, p => p.A == 0); // the rounded corners
    }

    [Theory]
    [MemberData(nameof(NotImageNames))]
    public void The_servers_broken_icons_give_no_texture(string name)
    {
        Assert.Null(PngDecoder.Decode(SampleCatalogue.NotImageBytes(name), name));
    }

    public static TheoryData<string> NotImageNames() => new(SampleCatalogue.NotImageIconNames);
}
