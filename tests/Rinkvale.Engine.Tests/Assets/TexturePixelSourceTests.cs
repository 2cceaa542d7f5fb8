/*
 * Checks a texture against an array-backed source that counts the rows it hands out. One test
 * builds the texture on the source and another moves an in-memory texture onto one. Both look at
 * heldPixels before touching pixels, because reading pixels loads the whole picture and keeps it.
 * The last test covers refused row ranges.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Assets;

/// <summary>A texture whose pixels live in a source: read only when wanted, and exactly what the source holds.</summary>
public sealed class TexturePixelSourceTests
{
    /// <summary>Rows of a picture kept in an array, counting the rows read.</summary>
    private sealed class ArraySource(Color[] pixels, int width) : IPixelSource
    {
        public int rowsRead;

        public void ReadRows(int firstRow, Span<Color> into)
        {
            // The span's length decides how many rows are wanted, so 6 pixels at width 3 count as
            // 2 rows.
            rowsRead += into.Length / width;
            pixels.AsSpan(firstRow * width, into.Length).CopyTo(into);
        }
    }

    private static Color[] Picture(int width, int height) =>
        Enumerable.Range(0, width * height).Select(i => new Color(i * 7 % 256, i * 13 % 256, i % 256, 255 - i % 256)).ToArray();

    [Fact]
    public void Rows_come_from_the_source_without_the_texture_holding_them_until_all_its_pixels_are_asked_for()
    {
        var picture = Picture(3, 4);
        var source = new ArraySource(picture, 3);
        var texture = new Texture("t", 3, 4, source);

        var rows = new Color[6];
        texture.CopyRows(1, rows);

        Assert.Equal(picture[3..9], rows);
        Assert.Null(texture.heldPixels);
        Assert.Equal(picture, texture.pixels);
        // Asking for pixels again must return the held array, otherwise the count below would
        // exceed the 2 rows copied plus the 4 loaded.
        Assert.Same(texture.heldPixels, texture.pixels);
        Assert.Equal(2 + 4, source.rowsRead);
    }

    [Fact]
    public void A_texture_that_keeps_its_pixels_in_a_source_drops_its_own_and_reads_the_same_ones_back()
    {
        var picture = Picture(5, 2);
        var texture = new Texture("t", 5, 2, (Color[])picture.Clone());

        texture.KeepPixelsIn(new ArraySource(picture, 5));

        Assert.Null(texture.heldPixels);
        var row = new Color[5];
        texture.CopyRows(1, row);
        Assert.Equal(picture[5..], row);
        Assert.Equal(picture, texture.pixels);
    }

    /// <summary>
    /// With a 3 by 3 picture these are a negative first row, rows 2 and 3 where row 3 is past the
    /// end, and 4 pixels, which is one row and a third.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(2, 6)]
    [InlineData(0, 4)]
    public void Rows_outside_the_picture_or_not_whole_rows_are_refused(int firstRow, int pixels)
    {
        var texture = new Texture("t", 3, 3, Picture(3, 3));

        Assert.Throws<ArgumentOutOfRangeException>(() => texture.CopyRows(firstRow, new Color[pixels]));
    }
}
