using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// Gives fully transparent texels the colour of their visible neighbours, alpha left at zero. Straight-alpha
/// textures are filtered before blending, so a transparent texel's colour leaks into every soft edge; left black,
/// it draws a dark rim around each sprite. It works a band of rows at a time, so a large picture is uploaded
/// through a small buffer instead of a whole coloured copy of it.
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
    /// Writes the rows from <paramref name="firstRow"/> on (as many as <paramref name="rows"/> holds) of the pixels
    /// (row 0 top), their transparent texels coloured, into <paramref name="rows"/>; the input is not changed.
    /// </summary>
    public static void Rows(Color[] pixels, int width, int height, int firstRow, Span<Color> rows)
    {
        var count = rows.Length / width;
        pixels.AsSpan(firstRow * width, count * width).CopyTo(rows);
        for (var y = firstRow; y < firstRow + count; y++)
        for (var x = 0; x < width; x++)
        {
            if (pixels[y * width + x].A != 0) continue;
            // Weighted by alpha, so a faint neighbour counts for less than a solid one.
            long r = 0, g = 0, b = 0, weight = 0;
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var n = pixels[ny * width + nx];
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
