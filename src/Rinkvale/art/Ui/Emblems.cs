using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

/// <summary>The coloured pictures of the interface: the coin, the in-use badge and the game's emblem.</summary>
public static class Emblems
{
    /// <summary>A gold coin seen face on, 128 square: rim, reeded edge, a struck star.</summary>
    public static PixelCanvas Coin()
    {
        const int size = 128;
        const float c = size / 2f, r = 58f;
        var canvas = new PixelCanvas(size, size);
        var gold = new Surface(0.34f, 0.62f, 0.9f, 24f, metallic: true);
        var star = Sd.StarPoints(c, c + 1, 24, 10.5f, 5);
        float Height(float x, float y)
        {
            var d = Sd.Circle(x, y, c, c, 0);
            var rim = d > r - 10 ? 6 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((d - (r - 10)) / 10f, 2))) : 6;
            var inner = d < r - 13 ? -2.5f : 0;
            var raised = ArtMath.Smoothstep(0.8f, -0.8f, Sd.Polygon(x, y, star)) * 3.5f;
            return rim + inner + raised;
        }
        canvas.Fill((x, y) => Sd.Circle(x, y, c, c, r), (x, y) =>
        {
            var n = Light.Normal(Height(x + 0.5f, y) - Height(x - 0.5f, y), Height(x, y + 0.5f) - Height(x, y - 0.5f));
            var d = Sd.Circle(x, y, c, c, 0);
            var albedo = d > r - 12 ? Rgba.Hex(0xF0B83A) : Sd.Polygon(x, y, star) < 0 ? Rgba.Hex(0xFFD863) : Rgba.Hex(0xE9A928);
            return Light.Shade(albedo, n, gold);
        });
        canvas.StrokeCircle(c, c, r - 0.5f, 1.5f, Paints.Solid(Rgba.Hex(0x8A5506)));
        return canvas;
    }

    /// <summary>The mark on the tile in use: a green disc with a white check, and a white rim so it reads on any tile.</summary>
    public static PixelCanvas InUseBadge()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        c.Fill((x, y) => Sd.Circle(x, y, 66, 68, 52), Paints.Solid(new Rgba(0, 0, 0, 0.4f)), PaintBlend.Normal, 6f);
        c.FillCircle(64, 64, 54, Paints.Solid(Rgba.White));
        c.FillCircle(64, 64, 47, Paints.Vertical(17, 111, Gradient.Of(Rgba.Hex(0x5CF5A8), Rgba.Hex(0x12B066))));
        c.Fill((x, y) => MathF.Min(Sd.Segment(x, y, 40, 66, 57, 83), Sd.Segment(x, y, 57, 83, 89, 48)) - 7, Paints.Solid(Rgba.White));
        return c;
    }

    /// <summary>
    /// The game's emblem, 512 square: a neon ring for the rink, a mallet striking a puck that streaks away, and a
    /// spark where they meet. No lettering; the interface sets the name beside it.
    /// </summary>
    public static PixelCanvas Logo()
    {
        const int size = 512;
        const float c = size / 2f;
        var ink = new PixelCanvas(size, size);
        var ringPaint = (Paint)((x, y) =>
        {
            var t = (MathF.Atan2(y - c, x - c) / ArtMath.Tau + 1.125f) % 1f;
            var k = MathF.Abs(t * 2 - 1);
            return Rgba.Lerp(Palette.Magenta, Palette.Cyan, k).Tint(0.75f * ArtMath.Gauss(MathF.Abs(Sd.Circle(x, y, c, c, 214)), 2.5f));
        });
        // Dark glass inside the ring, so the emblem stands on any background.
        ink.FillCircle(c, c, 212, Paints.Radial(c - 40, c - 60, 260, Gradient.Of(Rgba.Hex(0x1C1848).WithAlpha(0.95f), Rgba.Hex(0x07081A).WithAlpha(0.95f))));
        ink.Fill((x, y) => Sd.Ring(x, y, c, c, 214, 7), ringPaint, PaintBlend.Normal, 1, Box.Circle(c, c, 224));
        Neon.Ring(ink, c, c, 192, 3f, Palette.Violet);
        // The rink's centre line, faint behind the pieces.
        Neon.Tube(ink, (x, y) => MathF.Max(MathF.Abs(y - c), Sd.Circle(x, y, c, c, 190)), 3f, Palette.Violet.WithAlpha(0.7f), Box.Around(c - 192, c - 4, c + 192, c + 4));

        // The mallet has just struck: the puck flies off to the lower left, its trail reaching back to the spark.
        var puck = new Vector2(c - 62, c + 62);
        var mallet = new Vector2(c + 66, c - 66);
        var away = Vector2.Normalize(puck - mallet);
        var across = new Vector2(-away.Y, away.X);
        for (var i = -1; i <= 1; i++)
        {
            var start = puck + across * (i * 26f);
            var end = puck - away * (108 - MathF.Abs(i) * 30) + across * (i * 20f);
            var len = Vector2.Distance(start, end);
            ink.Fill((x, y) => Sd.Segment(x, y, start.X, start.Y, end.X, end.Y) - (i == 0 ? 7 : 5),
                (x, y) =>
                {
                    var t = ArtMath.Clamp01(Vector2.Dot(new Vector2(x, y) - start, -away) / len);
                    return Rgba.Lerp(Palette.Cyan.Tint(0.5f), Palette.Violet, t).WithAlpha(0.95f * (1 - t * t));
                });
        }
        ink.Fill((x, y) => Sd.Circle(x, y, puck.X + 6, puck.Y + 8, 60), Paints.Solid(new Rgba(0, 0, 0, 0.55f)), PaintBlend.Normal, 12f);
        ink.FillCircle(puck.X, puck.Y, 58, Paints.Radial(puck.X - 16, puck.Y - 18, 80, Gradient.Of(Rgba.Hex(0x2E3366), Rgba.Hex(0x090A1E))));
        Neon.Ring(ink, puck.X, puck.Y, 52, 9f, Palette.Cyan);
        Neon.Ring(ink, puck.X, puck.Y, 27, 3.5f, Palette.Cyan);

        ink.Fill((x, y) => Sd.Circle(x, y, mallet.X + 6, mallet.Y + 10, 84), Paints.Solid(new Rgba(0, 0, 0, 0.6f)), PaintBlend.Normal, 16f);
        ink.FillCircle(mallet.X, mallet.Y, 80, Paints.Radial(mallet.X - 14, mallet.Y - 16, 100, Gradient.Of(Rgba.Hex(0x611650), Rgba.Hex(0x1A0519))));
        Neon.Ring(ink, mallet.X, mallet.Y, 72, 12f, Palette.Magenta);
        Neon.Ring(ink, mallet.X, mallet.Y, 44, 4f, Palette.Magenta);
        ink.FillCircle(mallet.X, mallet.Y, 27, Paints.Radial(mallet.X - 8, mallet.Y - 10, 34, Gradient.Of(Rgba.Hex(0xFFE3F7), Palette.Magenta)));

        // The spark of the hit, at the mallet's edge.
        var hit = mallet + away * 84;
        ink.Fill((x, y) =>
        {
            var dx = MathF.Abs(x - hit.X) / 40f;
            var dy = MathF.Abs(y - hit.Y) / 40f;
            return (MathF.Sqrt(dx) + MathF.Sqrt(dy) - 1) * 20f;
        }, Paints.Solid(Rgba.White), PaintBlend.Normal, 1, Box.Circle(hit.X, hit.Y, 42));

        var canvas = new PixelCanvas(size, size);
        canvas.AddGlow(ink, 20f, 0.9f);
        canvas.AddGlow(ink, 5f, 0.6f);
        canvas.Composite(ink, 0, 0);
        return canvas;
    }
}
