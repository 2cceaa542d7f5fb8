/*
 * Turns the filtered rows that PngDecoder has inflated back into plain samples, before it expands
 * them to colours. Unfilter works from the top row down and from left to right, because a filter
 * adds to each byte a prediction from neighbours that must already be restored.
 */
namespace Rinkvale.Engine;

/// <summary>Undoes PNG's per-row filters (none, sub, up, average, Paeth) in place.</summary>
internal static class PngFilters
{
    /// <summary><paramref name="raw"/> holds each row as its filter byte then <paramref name="stride"/> bytes; null when every filter is known.</summary>
    public static string? Unfilter(byte[] raw, int height, int stride, int bytesPerPixel)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var cur = raw.AsSpan(row + 1, stride);
            // The previous row's samples start at (y - 1) * (stride + 1) + 1, which is row -
            // stride.
            var prev = y == 0 ? Span<byte>.Empty : raw.AsSpan(row - stride, stride);
            switch (raw[row])
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour and stays as it is. Sums wrap at 256,
                    // as PNG requires: 200 + 100 gives 44.
                    for (var i = bytesPerPixel; i < stride; i++) cur[i] += cur[i - bytesPerPixel];
                    break;
                case 2:
                    if (y > 0) for (var i = 0; i < stride; i++) cur[i] += prev[i];
                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bytesPerPixel ? cur[i - bytesPerPixel] : 0;
                        var up = y > 0 ? prev[i] : 0;
                        // The sum is taken as an int, so 255 + 255 halves to 255 without losing
                        // its top bit.
                        cur[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bytesPerPixel ? cur[i - bytesPerPixel] : 0;
                        var up = y > 0 ? prev[i] : 0;
                        var corner = i >= bytesPerPixel && y > 0 ? prev[i - bytesPerPixel] : 0;
                        cur[i] += Paeth(left, up, corner);
                    }
                    break;
                default:
                    return $"unknown row filter {raw[row]}";
            }
        }
        return null;
    }

    /// <summary>
    /// Picks whichever of left, up and corner lies nearest to a + b - c, ties going in that order.
    /// For 50, 80 and 60 the estimate is 70, the distances 20, 10 and 10, and the result 80.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
