using Microsoft.Xna.Framework;
using Texture = Rinkvale.Engine.Texture;

namespace Rinkvale.Desktop;

/// <summary>
/// Gives fully transparent texels the colour of their visible neighbours, alpha left at zero. Straight-alpha
/// textures are filtered before blending, so a transparent texel's colour leaks into every soft edge; left black,
/// it draws a dark rim around each sprite. It works a band of rows at a time, so a large picture is uploaded
/// through a small buffer instead of a whole coloured copy of it, and needs only the rows around the band.
/// </summary>
public static class EdgeBleed
{
    /// <summary>Whether the picture has both transparent and visible texels (else it is uploaded as it is).</summary>
    public static bool Needed(ReadOnlySpan<Color> pixels)
    {
        var anyVisible = false;
        var anyHidden = false;
        foreach (var p in pixels)
        {
            if (p.A == 0) anyHidden = true;
            else anyVisible = true;
            if (anyVisible && anyHidden) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the rows of <paramref name="texture"/> from <paramref name="firstRow"/> on (as many as
    /// <paramref name="rows"/> holds), coloured, into <paramref name="rows"/>. A texture that does not hold its
    /// pixels is read from its source, only those rows and the row either side, through <paramref name="around"/>
    /// (grown when too small), and is not made to hold them.
    /// </summary>
    public static void Rows(Texture texture, int firstRow, Span<Color> rows, ref Color[] around)
    {
        int w = texture.width, h = texture.height;
        if (texture.heldPixels is { } held)
        {
            Rows(held, 0, w, h, firstRow, rows);
            return;
        }
        int from = Math.Max(0, firstRow - 1), to = Math.Min(h, firstRow + rows.Length / w + 1);
        if (around.Length < (to - from) * w) around = new Color[(to - from) * w];
        var read = around.AsSpan(0, (to - from) * w);
        texture.CopyRows(from, read);
        Rows(read, from, w, h, firstRow, rows);
    }

    /// <summary>
    /// Writes the rows from <paramref name="firstRow"/> on (as many as <paramref name="rows"/> holds) of a picture
    /// <paramref name="height"/> rows tall (row 0 top), their transparent texels coloured, into <paramref name="rows"/>.
    /// <paramref name="source"/> holds the picture's rows from <paramref name="sourceFirstRow"/> on, at least those
    /// written and the row either side of them that the picture has; it is not changed.
    /// </summary>
    public static void Rows(ReadOnlySpan<Color> source, int sourceFirstRow, int width, int height, int firstRow, Span<Color> rows)
    {
        var count = rows.Length / width;
        source.Slice((firstRow - sourceFirstRow) * width, count * width).CopyTo(rows);
        for (var y = firstRow; y < firstRow + count; y++)
        for (var x = 0; x < width; x++)
        {
            if (source[(y - sourceFirstRow) * width + x].A != 0) continue;
            // Weighted by alpha, so a faint neighbour counts for less than a solid one.
            long r = 0, g = 0, b = 0, weight = 0;
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var n = source[(ny - sourceFirstRow) * width + nx];
                if (n.A == 0) continue;
                r += n.R * n.A;
                g += n.G * n.A;
                b += n.B * n.A;
                weight += n.A;
            }
            if (weight > 0)
                rows[(y - firstRow) * width + x] = new Color((int)(r / weight), (int)(g / weight), (int)(b / weight), 0);
        }
    }
}
