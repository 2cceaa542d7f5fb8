/*
 * Draws an app-like PNG icon from nothing but a name, so the same name gives the same picture in
 * every run. PaintPng hashes the name, takes the hue and the emblem from the hash, and works out
 * each pixel with InEmblem, Corner and Hsv before encoding the buffer.
 */
using Rinkvale.Engine;
namespace Rinkvale.CatalogueServer;

/// <summary>Paints a distinct little icon for a name: a hue gradient with one of a few emblems.</summary>
public static class IconPainter
{
    public const int Size = 96;

    public static byte[] PaintPng(string name)
    {
        var hash = StableHash(name);
        var hue = hash % 360 / 360f;
        // Dividing by 360 first drops the part that chose the hue. A hash of 1000 gives hue
        // 280/360 and emblem 1000 / 360 % 4 = 2, the diamond.
        var emblem = (int)(hash / 360 % 4);
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var u = (x + 0.5f) / Size * 2 - 1;
            var v = (y + 0.5f) / Size * 2 - 1;
            var (r, g, b) = Hsv(hue, 0.65f, 0.55f + 0.35f * (1 - (v + 1) / 2));
            if (InEmblem(emblem, u, v)) (r, g, b) = Hsv((hue + 0.5f) % 1f, 0.25f, 0.97f);
            var i = (y * Size + x) * 4;
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = Corner(u, v) ? (byte)0 : (byte)255;
        }
        return PngEncoder.Encode(Size, Size, rgba);
    }

    private static bool InEmblem(int emblem, float u, float v)
    {
        var d = MathF.Sqrt(u * u + v * v);
        return emblem switch
        {
            0 => d < 0.45f,
            1 => d is > 0.3f and < 0.55f,
            2 => MathF.Abs(u) + MathF.Abs(v) < 0.6f,
            _ => MathF.Abs(u - v) < 0.18f || MathF.Abs(u + v) < 0.18f,
        } && d < 0.8f;
    }

    // Rounded corners, as app icons have.
    private static bool Corner(float u, float v)
    {
        // At u = v = 0.95 both excesses are 0.25 and the sum 0.125 is over 0.09, so the pixel is
        // cut; at 0.9 the sum is 0.08 and it stays.
        const float r = 0.3f;
        var cu = MathF.Abs(u) - (1 - r);
        var cv = MathF.Abs(v) - (1 - r);
        return cu > 0 && cv > 0 && cu * cu + cv * cv > r * r;
    }

    private static (byte, byte, byte) Hsv(float h, float s, float v)
    {
        var k = new[] { 5f, 3f, 1f };
        var c = new byte[3];
        for (var i = 0; i < 3; i++)
        {
            var n = (k[i] + h * 6) % 6;
            // Hue 0 gives n = 5, 3, 1 in turn: red loses nothing, green and blue drop to v - v *
            // s.
            var value = v - v * s * MathF.Max(0, MathF.Min(MathF.Min(n, 4 - n), 1));
            c[i] = (byte)Math.Clamp((int)(value * 255 + 0.5f), 0, 255);
        }
        return (c[0], c[1], c[2]);
    }

    // string.GetHashCode changes from run to run; icons should not.
    private static uint StableHash(string text)
    {
        // FNV-1a, taken over UTF-16 units instead of bytes; the product wraps at 32 bits, as the
        // hash expects.
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return h;
    }
}
