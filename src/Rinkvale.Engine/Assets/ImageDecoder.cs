using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Rinkvale.Engine;

/// <summary>
/// Turns PNG or JPEG bytes from the network into a <see cref="Texture"/> with stb_image (which MonoGame brings). The
/// size is read from the header first, and a picture over the limits is refused before a pixel is decoded; a picture
/// larger than it will be shown is scaled down as it is decoded, so it costs only the pixels that are drawn.
/// Anything else or anything broken gives null, never an exception, so a bad icon costs a placeholder and nothing more.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxSide = 4096;
    public const long DefaultMaxPixels = 4L * 1024 * 1024;

    /// <summary>
    /// The picture, at most <paramref name="fitSide"/> on its longer side (0: as it is); null and the reason when it
    /// cannot be had.
    /// </summary>
    public static Texture? Decode(byte[] bytes, string name, out string? refusal, int fitSide = 0,
        int maxSide = DefaultMaxSide, long maxPixels = DefaultMaxPixels)
    {
        if (!IsPngOrJpeg(bytes))
        {
            refusal = "not a PNG or JPEG";
            return null;
        }
        ImageResult image;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header || header.Width < 1 || header.Height < 1)
            {
                refusal = "no readable header";
                return null;
            }
            if (header.Width > maxSide || header.Height > maxSide || (long)header.Width * header.Height > maxPixels)
            {
                refusal = $"{header.Width}×{header.Height} is too large";
                return null;
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports damage of every kind with a plain exception.
            refusal = $"corrupt image ({e.Message})";
            return null;
        }
        refusal = null;
        var (width, height) = Fitted(image.Width, image.Height, fitSide);
        var pixels = width == image.Width && height == image.Height
            ? Colours(image.Data, width * height)
            : BoxScale(image.Data, image.Width, image.Height, width, height);
        return new Texture(name, width, height, pixels);
    }

    /// <summary>The size that keeps the proportions and fits <paramref name="fitSide"/>; never larger than the picture.</summary>
    public static (int width, int height) Fitted(int width, int height, int fitSide)
    {
        var longer = Math.Max(width, height);
        if (fitSide <= 0 || longer <= fitSide) return (width, height);
        var scale = (double)fitSide / longer;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    private static bool IsPngOrJpeg(ReadOnlySpan<byte> b) =>
        (b.Length >= 8 && b[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        || (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF);

    private static Color[] Colours(byte[] rgba, int count)
    {
        var pixels = new Color[count];
        for (var i = 0; i < count; i++) pixels[i] = new Color(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return pixels;
    }

    /// <summary>Each target pixel the average of the source pixels it covers (weighted by alpha, so edges keep their colour).</summary>
    private static Color[] BoxScale(byte[] rgba, int sw, int sh, int tw, int th)
    {
        var pixels = new Color[tw * th];
        for (var ty = 0; ty < th; ty++)
        {
            int y0 = (int)((long)ty * sh / th), y1 = Math.Max(y0 + 1, (int)((long)(ty + 1) * sh / th));
            for (var tx = 0; tx < tw; tx++)
            {
                int x0 = (int)((long)tx * sw / tw), x1 = Math.Max(x0 + 1, (int)((long)(tx + 1) * sw / tw));
                long r = 0, g = 0, b = 0, a = 0;
                for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var p = (y * sw + x) * 4;
                    int alpha = rgba[p + 3];
                    r += rgba[p] * alpha;
                    g += rgba[p + 1] * alpha;
                    b += rgba[p + 2] * alpha;
                    a += alpha;
                }
                var n = (long)(x1 - x0) * (y1 - y0);
                pixels[ty * tw + tx] = a == 0
                    ? Color.Transparent
                    : new Color((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / n));
            }
        }
        return pixels;
    }
}
