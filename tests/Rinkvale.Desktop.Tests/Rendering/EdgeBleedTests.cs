using Microsoft.Xna.Framework;
using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

public class EdgeBleedTests
{
    private static readonly Color Clear = Color.Transparent;

    [Fact]
    public void Transparent_texels_next_to_visible_ones_take_their_colour_weighted_by_alpha_and_stay_transparent()
    {
        var red = new Color(255, 0, 0, 255);
        var faintBlue = new Color(0, 0, 255, 85);
        Color[] pixels =
        [
            red, Clear, Clear, Clear,
            Clear, Clear, Clear, faintBlue,
        ];

        var result = EdgeBleed.Apply(pixels, 4, 2);

        Assert.Equal(red, result[0]);
        Assert.Equal(faintBlue, result[7]);
        Assert.Equal(new Color(255, 0, 0, 0), result[1]);
        Assert.Equal(new Color(255, 0, 0, 0), result[4]);
        Assert.Equal(new Color(0, 0, 255, 0), result[3]);
        Assert.Equal(new Color(0, 0, 255, 0), result[6]);
        Assert.Equal(new Color(255, 0, 0, 0), result[5]);
        Assert.Equal(new Color(0, 0, 255, 0), result[2]);
        // The picture given is left as it was.
        Assert.All(pixels.Where(p => p.A == 0), p => Assert.Equal(Clear, p));
    }

    [Fact]
    public void A_texel_between_colours_gets_their_alpha_weighted_mean()
    {
        Color[] pixels = [new Color(255, 0, 0, 255), Clear, new Color(0, 0, 255, 85)];

        var result = EdgeBleed.Apply(pixels, 3, 1);

        Assert.Equal(new Color(191, 0, 63, 0), result[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    public void Pictures_with_nothing_to_bleed_come_back_unchanged(byte alpha)
    {
        var pixels = Enumerable.Range(0, 9).Select(i => new Color(i * 20, 0, 0, alpha)).ToArray();

        Assert.Equal(pixels, EdgeBleed.Apply(pixels, 3, 3));
    }
}
