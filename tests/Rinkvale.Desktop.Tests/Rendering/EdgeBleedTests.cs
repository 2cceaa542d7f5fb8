/*
 * Checks EdgeBleed, which gives fully transparent texels the colour of their visible neighbours
 * while their alpha stays 0. The Bleed helper runs it band by band over an array and joins the
 * bands into a new picture. Small cases pin the colours exactly; larger ones use the picture bled
 * in a single band as the reference for smaller bands and for textures read from a source.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class EdgeBleedTests
{
    private static readonly Color Clear = Color.Transparent;

    /// <summary>The whole picture, bled in bands of the given rows, as an upload does.</summary>
    private static Color[] Bleed(Color[] pixels, int width, int height, int bandRows = 1)
    {
        var result = new Color[pixels.Length];
        // The last band may be shorter: 7 rows in bands of 3 give 3, 3 and 1.
        for (var y = 0; y < height; y += bandRows)
            EdgeBleed.Rows(pixels, 0, width, height, y, result.AsSpan(y * width, Math.Min(bandRows, height - y) * width));
        return result;
    }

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

        var result = Bleed(pixels, 4, 2);

        Assert.Equal(red, result[0]);
        Assert.Equal(faintBlue, result[7]);
        Assert.Equal(new Color(255, 0, 0, 0), result[1]);
        Assert.Equal(new Color(255, 0, 0, 0), result[4]);
        Assert.Equal(new Color(0, 0, 255, 0), result[3]);
        Assert.Equal(new Color(0, 0, 255, 0), result[6]);
        // Texel 5 touches the red one only at a corner, as texel 2 does the blue, so diagonal
        // neighbours count too.
        Assert.Equal(new Color(255, 0, 0, 0), result[5]);
        Assert.Equal(new Color(0, 0, 255, 0), result[2]);
        // The picture given is left as it was.
        Assert.All(pixels.Where(p => p.A == 0), p => Assert.Equal(Clear, p));
    }

    [Fact]
    public void A_texel_between_colours_gets_their_alpha_weighted_mean()
    {
        Color[] pixels = [new Color(255, 0, 0, 255), Clear, new Color(0, 0, 255, 85)];

        var result = Bleed(pixels, 3, 1);

        // The weights are 255 and 85, 340 together: red is 255 × 255 / 340 = 191.25 and blue 255 ×
        // 85 / 340 = 63.75, both cut down to whole numbers.
        Assert.Equal(new Color(191, 0, 63, 0), result[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    public void Pictures_with_nothing_to_bleed_come_back_unchanged(byte alpha)
    {
        // With alpha 0 throughout there is no visible neighbour to take from, so the hidden
        // colours, 0 to 160 in red, must survive rather than be cleared.
        var pixels = Enumerable.Range(0, 9).Select(i => new Color(i * 20, 0, 0, alpha)).ToArray();

        Assert.False(EdgeBleed.Needed(pixels));
        Assert.Equal(pixels, Bleed(pixels, 3, 3));
    }

    [Fact]
    public void Bands_of_any_height_bleed_across_their_edges_as_the_whole_picture_does()
    {
        var pixels = Enumerable.Range(0, 35).Select(i => i % 4 == 0 ? new Color(i * 7, 255 - i * 7, 40, 200) : Clear).ToArray();

        Assert.True(EdgeBleed.Needed(pixels));
        var whole = Bleed(pixels, 5, 7, bandRows: 7);
        foreach (var band in new[] { 1, 2, 3 }) Assert.Equal(whole, Bleed(pixels, 5, 7, band));
        // Makes sure something did bleed; otherwise the comparisons above would pass on untouched
        // pictures.
        Assert.Contains(whole, p => p.A == 0 && p != Clear);
    }

    /// <summary>A picture's rows kept apart from its texture, as a file of kept pictures holds them.</summary>
    private sealed class ArraySource(Color[] pixels, int width) : IPixelSource
    {
        /// <summary>
        /// The number of rows is not passed: it follows from the length of `into`, which must be a
        /// multiple of the width.
        /// </summary>
        public void ReadRows(int firstRow, Span<Color> into) => pixels.AsSpan(firstRow * width, into.Length).CopyTo(into);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_picture_read_from_its_source_band_by_band_bleeds_as_the_whole_picture_does_and_is_not_held(int bandRows)
    {
        const int width = 5, height = 7;
        var pixels = Enumerable.Range(0, 35).Select(i => i % 3 == 0 ? new Color(i * 7, 255 - i * 7, 40, 30 + i) : Clear).ToArray();
        var whole = Bleed(pixels, width, height, bandRows: height);
        var texture = new Texture("t", width, height, new ArraySource(pixels, width));

        var result = new Color[pixels.Length];
        // Handed back by ref on each call, so the buffer one band needed can serve the next.
        var around = Array.Empty<Color>();
        for (var y = 0; y < height; y += bandRows)
            EdgeBleed.Rows(texture, y, result.AsSpan(y * width, Math.Min(bandRows, height - y) * width), ref around);

        Assert.Equal(whole, result);
        Assert.Null(texture.heldPixels);
        // A band needs at most one row above and one below it: bands of 3 may hold 5 rows, 25
        // texels, not the picture's 35.
        Assert.True(around.Length <= (bandRows + 2) * width);
    }
}
