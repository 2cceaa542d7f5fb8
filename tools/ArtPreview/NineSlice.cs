/*
 * Resizes bordered sprites for the preview sheets. FromSprite turns a sprite's pixels into a
 * canvas, and Draw fills a new canvas by asking Map, once per axis, which source position each
 * target pixel comes from.
 */
using System.Numerics;
using XnaVector4 = Microsoft.Xna.Framework.Vector4;
using Rinkvale.Art.Drawing;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>Stretches a sprite to a size the way the interface does: corners kept, edges and middle stretched.</summary>
public static class NineSlice
{
    public static PixelCanvas Draw(PixelCanvas src, XnaVector4 border, int width, int height)
    {
        var c = new PixelCanvas(width, height);
        // The border holds left, bottom, right and top in that order. The vertical mapping starts
        // with the top because y grows downwards here.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        c.Transform((x, y, _) =>
        {
            // The half pixel moves to the pixel's centre, so sampling stays even across both ends.
            var sx = Map(x + 0.5f, width, src.width, l, r);
            var sy = Map(y + 0.5f, height, src.height, t, b);
            return src.Sample(sx, sy);
        });
        return c;
    }

    /// <summary>
    /// Example with source 100, target 254 and borders of 20: 10.5 stays 10.5, 250.5 becomes 96.5
    /// (the same 3.5 from the far edge), and the middle, 127, becomes 20 + 107 * 60 / 214 = 50.
    /// </summary>
    private static float Map(float d, float dstSize, float srcSize, float lo, float hi)
    {
        // With no border on this axis the whole length is stretched evenly.
        if (lo + hi <= 0) return d * srcSize / dstSize;
        if (d < lo) return d;
        if (d > dstSize - hi) return srcSize - (dstSize - d);
        // The divisor is kept at 1 or more, for targets no larger than their two borders.
        return lo + (d - lo) * (srcSize - lo - hi) / MathF.Max(1, dstSize - lo - hi);
    }

    public static PixelCanvas FromSprite(Sprite s)
    {
        var t = s.texture;
        var c = new PixelCanvas(t.width, t.height);
        for (var i = 0; i < t.pixels.Length; i++)
        {
            var p = t.pixels[i];
            var a = p.A / 255f;
            // Canvas colours are multiplied by alpha, while texture colours are not: full red at
            // alpha 128 becomes about 0.5 red with 0.5 alpha.
            c.px[i] = new Vector4(p.R / 255f * a, p.G / 255f * a, p.B / 255f * a, a);
        }
        return c;
    }
}
