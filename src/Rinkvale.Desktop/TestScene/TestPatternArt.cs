using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The test pattern's pictures, drawn in code so the pattern needs no files.</summary>
internal static class TestPatternArt
{
    public static Texture White() => Fill("tp-white", 4, 4, (_, _) => Color.White);

    /// <summary>A disc with a soft one-and-a-half-texel rim; outside it the texels are fully transparent.</summary>
    public static Texture Disc(string name, int size, Color color, float softness = 1.5f)
    {
        var r = size / 2f - 2;
        return Fill(name, size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size / 2f));
            var a = Math.Clamp((r - d) / softness + 0.5f, 0, 1);
            return a <= 0 ? Color.Transparent : new Color(color.R, color.G, color.B, (byte)MathF.Round(a * 255));
        });
    }

    /// <summary>A glow that fades from the centre, for particles.</summary>
    public static Texture Dot() => Fill("tp-dot", 32, 32, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16)) / 15f;
        var a = Math.Clamp(1 - d, 0, 1);
        return new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * a * 255));
    });

    /// <summary>Yellow top-left, cyan top-right, magenta below: shows at a glance whether a picture is flipped.</summary>
    public static Texture Quadrants() => Fill("tp-quadrants", 16, 16, (x, y) =>
        y < 8 ? (x < 8 ? TestPattern.Yellow : TestPattern.Cyan) : TestPattern.Magenta);

    /// <summary>A frame for nine-slicing: a light border of <paramref name="border"/> texels round an orange middle.</summary>
    public static Texture Frame(int size, int border) => Fill("tp-frame", size, size, (x, y) =>
    {
        var edge = x < border || y < border || x >= size - border || y >= size - border;
        return edge ? TestPattern.FrameEdge : TestPattern.FrameMiddle;
    });

    /// <summary>Chevrons along u that repeat seamlessly; rows darken towards both edges across the line.</summary>
    public static Texture Chevrons() => Fill("tp-chevrons", 32, 16, (x, y) =>
    {
        var across = 1 - MathF.Abs((y + 0.5f) / 8f - 1);
        var phase = ((x + MathF.Abs(y - 7.5f)) % 32) / 32f;
        var bright = phase < 0.5f ? 1f : 0.45f;
        var v = (byte)MathF.Round(255 * bright * (0.5f + 0.5f * across));
        return new Color(v, (byte)(v * 3 / 4), (byte)40, (byte)255);
    });

    private static Texture Fill(string name, int width, int height, Func<int, int, Color> at)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixels[y * width + x] = at(x, y);
        return new Texture(name, width, height, pixels);
    }
}
