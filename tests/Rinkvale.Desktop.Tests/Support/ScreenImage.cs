using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Rinkvale.Desktop.Tests;

/// <summary>A screenshot read back, with the test pattern's two coordinate systems mapped to its pixels.</summary>
public sealed class ScreenImage
{
    private readonly byte[] _rgba;

    public ScreenImage(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        width = image.Width;
        height = image.Height;
        _rgba = image.Data;
    }

    /// <summary>Pixels as red, green, blue, alpha bytes, row 0 at the top.</summary>
    public ScreenImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixels do not fill the size.", nameof(rgba));
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    public int width { get; }
    public int height { get; }

    public Color At(int x, int y)
    {
        var i = (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 4;
        return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public Color At(Point p) => At(p.X, p.Y);

    /// <summary>World units under a camera at the origin showing ±halfHeight, to pixels (y down).</summary>
    public Point World(Vector2 w, float halfHeight)
    {
        var halfWidth = halfHeight * width / height;
        return new Point((int)((w.X / halfWidth + 1) / 2 * width), (int)((halfHeight - w.Y) / (2 * halfHeight) * height));
    }

    /// <summary>Canvas units (1080 × 1920 reference, from the bottom-left) to pixels, for portrait 9:16 screens.</summary>
    public Point Canvas(float x, float y)
    {
        var scale = width / 1080f;
        return new Point((int)(x * scale), (int)(height - y * scale));
    }

    public IEnumerable<(int x, int y, Color c)> Pixels(Point topLeft, Point bottomRight)
    {
        for (var y = Math.Max(0, topLeft.Y); y < Math.Min(height, bottomRight.Y); y++)
        for (var x = Math.Max(0, topLeft.X); x < Math.Min(width, bottomRight.X); x++)
            yield return (x, y, At(x, y));
    }

    public static int Distance(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
