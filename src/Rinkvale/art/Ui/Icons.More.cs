/*
 * Builds icon shapes as signed distances: each function takes a point in the −1..1 square with y
 * down and returns a value below zero inside the shape and above zero outside. Parts are joined
 * with MathF.Min, trimmed with MathF.Max, cut with Sd.Subtract and fattened by subtracting a
 * constant. Icons reach the canvas through the All table and Render of the same class, whose Box
 * and Line helpers they use. The functions keep no state, so order matters only inside one, where
 * a cut affects what has been joined before it.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

public static partial class Icons
{
    private static readonly Vector2[] CameraLens = { new(0.38f, -0.06f), new(0.8f, -0.34f), new(0.8f, 0.34f), new(0.38f, 0.06f) };
    private static readonly Vector2[] LensPlay = { new(-0.32f, -0.2f), new(0.04f, 0), new(-0.32f, 0.2f) };

    /// <summary>
    /// The tips lie at distance r from the centre along the axes, while on the diagonal the edge is
    /// only a quarter of r away on each axis, since √0.25 + √0.25 = 1. The result is not a true
    /// distance; the factor r * 0.5 brings it roughly to glyph units so that large and small stars
    /// get similar edges. Divides by r, so r must not be zero.
    /// </summary>
    private static float FourStar(float x, float y, float cx, float cy, float r)
    {
        // A four-pointed sparkle: concave sides from a squashed diamond.
        var dx = MathF.Abs(x - cx) / r;
        var dy = MathF.Abs(y - cy) / r;
        var d = MathF.Sqrt(dx) + MathF.Sqrt(dy) - 1;
        return d * r * 0.5f;
    }

    private static float Effects(float x, float y) =>
        MathF.Min(FourStar(x, y, -0.12f, 0.1f, 0.72f), MathF.Min(FourStar(x, y, 0.56f, -0.52f, 0.3f), FourStar(x, y, 0.58f, 0.6f, 0.2f)));

    private static float Theme(float x, float y)
    {
        // The small circle reaches about 0.88 from the centre, past the 0.72 disc, and so makes
        // the bulge that holds the thumb hole.
        var blob = Sd.SmoothUnion(Sd.Circle(x, y, 0, 0, 0.72f), Sd.Circle(x, y, 0.3f, 0.5f, 0.3f), 0.1f);
        var thumb = Sd.Circle(x, y, 0.3f, 0.42f, 0.15f);
        var d = Sd.Subtract(blob, thumb);
        // Neighbouring wells are about 0.38 apart and 0.24 across, so some 0.14 of solid colour
        // stays between them. Each is cut from the result so far.
        foreach (var (px, py) in new[] { (-0.38f, -0.2f), (-0.1f, -0.46f), (0.28f, -0.38f), (0.44f, -0.04f) })
            d = Sd.Subtract(d, Sd.Circle(x, y, px, py, 0.12f));
        return d;
    }

    private static float More(float x, float y)
    {
        // Starts above any real distance, so the first square always replaces it. The squares run
        // from 0.09 to 0.57 on each side of the axes, which leaves a cross-shaped gap 0.18 wide.
        var d = float.MaxValue;
        foreach (var cx in new[] { -0.33f, 0.33f })
        foreach (var cy in new[] { -0.33f, 0.33f })
            d = MathF.Min(d, Box(x, y, cx, cy, 0.24f, 0.24f, 0.08f));
        return d;
    }

    private static float Close(float x, float y) =>
        MathF.Min(Line(x, y, -0.5f, -0.5f, 0.5f, 0.5f, 0.22f), Line(x, y, -0.5f, 0.5f, 0.5f, -0.5f, 0.22f));

    private static float Video(float x, float y)
    {
        var body = Box(x, y, -0.16f, 0, 0.5f, 0.38f, 0.12f);
        // Growing the lens by 0.04 moves its narrow end from x = 0.38 to 0.34, just where the body
        // ends (−0.16 + 0.5). Move one and the other must follow, or a gap opens.
        var lens = Sd.Polygon(x, y, CameraLens) - 0.04f;
        var play = Sd.Polygon(x, y, LensPlay) - 0.02f;
        return Sd.Subtract(MathF.Min(body, lens), play);
    }

    private static readonly Vector2[] StarShape = Sd.StarPoints(0, 0.05f, 0.84f, 0.36f, 5);

    private static float StarIcon(float x, float y) => Sd.Polygon(x, y, StarShape) - 0.04f;

    /// <summary>
    /// The links meet in the left dot, and their round ends disappear inside the dots because 0.05
    /// of half-thickness is less than the 0.2 radius.
    /// </summary>
    private static float Share(float x, float y)
    {
        var a = new Vector2(0.42f, -0.48f);
        var b = new Vector2(-0.42f, 0);
        var c = new Vector2(0.42f, 0.48f);
        var dots = MathF.Min(Sd.Circle(x, y, a.X, a.Y, 0.2f), MathF.Min(Sd.Circle(x, y, b.X, b.Y, 0.2f), Sd.Circle(x, y, c.X, c.Y, 0.2f)));
        var links = MathF.Min(Line(x, y, a.X, a.Y, b.X, b.Y, 0.1f), Line(x, y, b.X, b.Y, c.X, c.Y, 0.1f));
        return MathF.Min(dots, links);
    }

    private static float Privacy(float x, float y)
    {
        // A shield: flat top, sides bowing into a point, with a check mark cut through.
        var side = MathF.Abs(x);
        var top = -0.72f;
        // Half-width of the shield at this height: 0.62 above the middle, then an ellipse, for
        // example about 0.54 at y = 0.42 and 0 at y = 0.84. The inner Max keeps the square root
        // from giving NaN further down.
        var width = y < 0 ? 0.62f : 0.62f * MathF.Sqrt(MathF.Max(0, 1 - (y / 0.84f) * (y / 0.84f)));
        var inside = MathF.Max(top - y, side - width);
        // Only the strip above y = −0.6 tests the big circle, which shaves the upper corners: at y
        // = −0.72 it allows a half-width of about 0.596 instead of 0.62. Elsewhere the value
        // repeats inside and changes nothing.
        var dome = y < top + 0.12f ? Sd.Circle(x, y, 0, top + 1.2f, 1.34f) : inside;
        // Below the point the width is 0, so on x = 0 the side test alone would read exactly 0, an
        // edge; y - 0.84 makes that column count as outside. The factor 0.9 leaves the outline
        // where it is and only scales the distances round it.
        var shield = MathF.Max(MathF.Max(inside, dome), y - 0.84f) * 0.9f;
        var tick = MathF.Min(Line(x, y, -0.26f, 0.02f, -0.06f, 0.22f, 0.12f), Line(x, y, -0.06f, 0.22f, 0.3f, -0.2f, 0.12f));
        return Sd.Subtract(shield, tick);
    }

    private static float Mail(float x, float y)
    {
        // The absolute value turns the filled box into a line along its border, 0.07 to either
        // side.
        var outline = MathF.Abs(Box(x, y, 0, 0, 0.74f, 0.5f, 0.1f)) - 0.07f;
        var flap = MathF.Min(Line(x, y, -0.66f, -0.4f, 0, 0.08f, 0.12f), Line(x, y, 0, 0.08f, 0.66f, -0.4f, 0.12f));
        return MathF.Min(outline, flap);
    }

    private static float Lock(float x, float y)
    {
        var body = Box(x, y, 0, 0.26f, 0.56f, 0.44f, 0.1f);
        // Keeps the part of the ring above y = −0.1. The legs then run from −0.28 to 0, past the
        // body's top at −0.18, so no gap shows.
        var shackle = MathF.Max(Sd.Ring(x, y, 0, -0.22f, 0.34f, 0.09f), y - -0.1f);
        var legs = MathF.Min(Box(x, y, -0.34f, -0.14f, 0.09f, 0.14f, 0), Box(x, y, 0.34f, -0.14f, 0.09f, 0.14f, 0));
        var hole = MathF.Min(Sd.Circle(x, y, 0, 0.18f, 0.11f), Box(x, y, 0, 0.34f, 0.045f, 0.14f, 0.02f));
        return Sd.Subtract(MathF.Min(body, MathF.Min(shackle, legs)), hole);
    }

    /// <summary>A selection ring, to be tinted in the colour it marks.</summary>
    private static float Ring(float x, float y) => MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.86f) - 0.12f;

    private static float Check(float x, float y) =>
        MathF.Min(Line(x, y, -0.56f, 0.02f, -0.16f, 0.42f, 0.22f), Line(x, y, -0.16f, 0.42f, 0.6f, -0.4f, 0.22f));

    /// <summary>
    /// All offsets scale with s about (cx, cy). The shoulders are the upper cap of a circle cut
    /// flat at cy + 0.5 * s. OnePlayer's values put the head's top near y = −0.63 and the base near
    /// 0.63, so the figure is centred.
    /// </summary>
    private static float Person(float x, float y, float cx, float cy, float s)
    {
        var head = Sd.Circle(x, y, cx, cy - 0.34f * s, 0.25f * s);
        var shoulders = MathF.Max(Sd.Circle(x, y, cx, cy + 0.62f * s, 0.5f * s), y - (cy + 0.5f * s));
        return MathF.Min(head, shoulders);
    }

    private static float OnePlayer(float x, float y) => Person(x, y, 0, 0.05f, 1.15f);

    private static float TwoPlayers(float x, float y)
    {
        var back = Person(x, y, 0.3f, -0.04f, 0.95f);
        var front = Person(x, y, -0.26f, 0.12f, 1.0f);
        // A gap round the front figure keeps the two apart.
        return MathF.Min(Sd.Subtract(back, front - 0.08f), front);
    }

    private static float Plus(float x, float y) =>
        MathF.Min(Box(x, y, 0, 0, 0.62f, 0.12f, 0.08f), Box(x, y, 0, 0, 0.12f, 0.62f, 0.08f));

    private static float Back(float x, float y) =>
        MathF.Min(Line(x, y, -0.5f, 0, 0.58f, 0, 0.2f), MathF.Min(Line(x, y, -0.5f, 0, -0.08f, -0.44f, 0.2f), Line(x, y, -0.5f, 0, -0.08f, 0.44f, 0.2f)));

    private static float Trophy(float x, float y)
    {
        // The cup's circle is cut flat at y = 0.08; the box added next keeps its sides straight up
        // to y = −0.72, where the circle would curve inwards. The stem starts at 0.06, just inside
        // the cup.
        var cup = MathF.Max(Sd.Circle(x, y, 0, -0.3f, 0.5f), y - 0.08f);
        cup = MathF.Min(cup, Box(x, y, 0, -0.56f, 0.5f, 0.16f, 0.04f));
        var handles = MathF.Min(Sd.Ring(x, y, -0.5f, -0.36f, 0.2f, 0.06f), Sd.Ring(x, y, 0.5f, -0.36f, 0.2f, 0.06f));
        var stem = Box(x, y, 0, 0.26f, 0.08f, 0.2f, 0.02f);
        var foot = Box(x, y, 0, 0.58f, 0.36f, 0.12f, 0.05f);
        return MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot));
    }

    private static float Gift(float x, float y)
    {
        var box = Box(x, y, 0, 0.3f, 0.56f, 0.4f, 0.06f);
        var lid = Box(x, y, 0, -0.2f, 0.68f, 0.14f, 0.05f);
        var ribbon = Box(x, y, 0, 0.18f, 0.09f, 0.56f, 0);
        var body = Sd.Subtract(MathF.Min(box, lid), ribbon - -0.04f);
        body = MathF.Min(body, Box(x, y, 0, 0.14f, 0.06f, 0.6f, 0));
        var bows = MathF.Min(Sd.Ring(x, y, -0.22f, -0.5f, 0.16f, 0.06f), Sd.Ring(x, y, 0.22f, -0.5f, 0.16f, 0.06f));
        // Box and lid overlap, so a band from y = −0.09 to −0.01 is cut across the whole body to
        // part them. The bows are joined after the cut.
        return MathF.Min(Sd.Subtract(body, MathF.Abs(y - -0.05f) - 0.04f), bows);
    }

    private static float Wall(float x, float y)
    {
        // Three courses of bricks, the middle one offset by half a brick.
        var d = float.MaxValue;
        for (var row = 0; row < 3; row++)
        {
            var cy = -0.46f + row * 0.46f;
            var offset = row == 1 ? 0.3f : 0f;
            for (var i = -2; i <= 2; i++)
            {
                // Bricks are 0.52 wide at a pitch of 0.6 and 0.38 tall at a pitch of 0.46, so
                // every joint is 0.08. Bricks crossing |x| = 0.78 are trimmed there, which leaves
                // the middle course a stub at each end.
                var cx = i * 0.6f + offset;
                d = MathF.Min(d, MathF.Max(Box(x, y, cx, cy, 0.26f, 0.19f, 0.04f), MathF.Abs(x) - 0.78f));
            }
        }
        return d;
    }

    private static float Shrink(float x, float y)
    {
        // Four arrows pointing in at a small disc.
        var d = Sd.Circle(x, y, 0, 0, 0.17f);
        foreach (var (sx, sy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // The signs mirror one arrow into four corners. For (1, 1) the tip is (0.3, 0.3), the
            // shaft runs out to (0.78, 0.78) and the barbs go to (0.6, 0.3) and (0.3, 0.6).
            var tip = new Vector2(0.3f * sx, 0.3f * sy);
            var tail = new Vector2(0.78f * sx, 0.78f * sy);
            d = MathF.Min(d, Line(x, y, tip.X, tip.Y, tail.X, tail.Y, 0.13f));
            d = MathF.Min(d, Line(x, y, tip.X, tip.Y, tip.X + 0.3f * sx, tip.Y, 0.13f));
            d = MathF.Min(d, Line(x, y, tip.X, tip.Y, tip.X, tip.Y + 0.3f * sy, 0.13f));
        }
        return d;
    }
}
