/*
 * Turns distance functions into 128-pixel white icons and lists them by name. A caller takes an
 * entry from All and passes its function to Render, which samples it over the canvas; the
 * functions themselves only compute a number from a point and the constant corner arrays. Small
 * helpers for boxes, strokes, note heads and zigzags supply the repeated parts, and the glyphs
 * join or cut these.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

/// <summary>
/// White glyphs for the interface (the UI tints them), 128 pixels square. Each glyph is a signed distance in a
/// −1..1 square, y down; the renderer turns it into a crisp anti-aliased shape.
/// </summary>
public static partial class Icons
{
    /// <summary>
    /// Corner lists are in glyph units and are built once, because a glyph is evaluated for many
    /// points. The triangle reaches further right than left, which puts the mean of its corners
    /// near x = −0.05, close to the middle.
    /// </summary>
    private static readonly Vector2[] PlayTriangle = { new(-0.4f, -0.62f), new(0.66f, 0), new(-0.4f, 0.62f) };
    private static readonly Vector2[] Roof = { new(0, -0.78f), new(0.82f, -0.04f), new(-0.82f, -0.04f) };
    private static readonly Vector2[] ArrowHead = { new(0.22f, -0.86f), new(0.72f, -0.44f), new(0.12f, -0.22f) };
    /// <summary>
    /// The ends at x = −0.25 and 0.67 match the outer sides of the two stems in Music (−0.19 − 0.06
    /// and 0.61 + 0.06), so a stem and the beam must be moved together.
    /// </summary>
    private static readonly Vector2[] NoteBeam = { new(-0.25f, -0.64f), new(0.67f, -0.8f), new(0.67f, -0.56f), new(-0.25f, -0.4f) };
    private static readonly Vector2[] SpeakerCone = { new(-0.42f, -0.22f), new(0.02f, -0.6f), new(0.02f, 0.6f), new(-0.42f, 0.22f) };

    public const int Size = 128;
    private const float Half = Size / 2f;

    /// <summary>
    /// Maps pixels to glyph units and the answer back: pixel 64 becomes 0 and pixel 128 becomes 1,
    /// and a glyph distance of 0.1 returns as 6.4 pixels. Without the last multiplication the edge
    /// would be measured in glyph units and blur over far too many pixels.
    /// </summary>
    public static PixelCanvas Render(Func<float, float, float> glyph)
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill((x, y) => glyph((x - Half) / Half, (y - Half) / Half) * Half, Paints.Solid(Rgba.White));
        return c;
    }

    /// <summary>Every glyph by name, as the UI loads them ("UI/icon_" + name).</summary>
    public static readonly IReadOnlyList<(string name, Func<float, float, float> glyph)> All = new (string, Func<float, float, float>)[]
    {
        ("gear", Gear), ("pause", Pause), ("home", Home), ("restart", Restart), ("play", Play), ("music", Music),
        ("sound", Sound), ("vibration", Vibration), ("effects", Effects), ("theme", Theme), ("more", More),
        ("close", Close), ("video", Video), ("star", StarIcon), ("share", Share), ("privacy", Privacy), ("mail", Mail),
        ("lock", Lock), ("check", Check), ("one_player", OnePlayer), ("two_players", TwoPlayers), ("plus", Plus),
        ("back", Back), ("trophy", Trophy), ("gift", Gift), ("wall", Wall), ("shrink", Shrink), ("ring", Ring),
    };

    /// <summary>
    /// hw and hh are half sizes measured from the centre, so 0.15 gives a bar 0.3 wide.
    /// </summary>
    private static float Box(float x, float y, float cx, float cy, float hw, float hh, float r) => Sd.RoundBox(x, y, cx, cy, hw, hh, r);
    /// <summary>
    /// w is the full thickness, unlike the half sizes of Box. The ends are round and reach w / 2
    /// past the given points.
    /// </summary>
    private static float Line(float x, float y, float ax, float ay, float bx, float by, float w) => Sd.Segment(x, y, ax, ay, bx, by) - w / 2;

    private static float Gear(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var a = MathF.Atan2(y, x);
        // Eight teeth: a rounded square wave on the outline.
        var wave = MathF.Cos(a * 8);
        var teeth = ArtMath.Smoothstep(-0.25f, 0.25f, wave);
        // The outline's radius swings between 0.6 and 0.8: at angle 0 the cosine is 1 and a tooth
        // stands at 0.8, at 22.5° it is −1 and the gap lies at 0.6. Eight whole periods fit the
        // circle, so there is no seam where Atan2 jumps.
        var outline = r - (0.6f + 0.2f * teeth);
        return Sd.Subtract(outline * 0.8f, Sd.Circle(x, y, 0, 0, 0.26f));
    }

    private static float Pause(float x, float y) =>
        MathF.Min(Box(x, y, -0.3f, 0, 0.15f, 0.6f, 0.08f), Box(x, y, 0.3f, 0, 0.15f, 0.6f, 0.08f));

    private static float Play(float x, float y) =>
        Sd.Polygon(x, y, PlayTriangle) - 0.06f;

    private static float Home(float x, float y)
    {
        var roof = Sd.Polygon(x, y, Roof) - 0.04f;
        var body = Box(x, y, 0, 0.32f, 0.56f, 0.42f, 0.06f);
        var door = Box(x, y, 0, 0.5f, 0.16f, 0.26f, 0.05f);
        return Sd.Subtract(MathF.Min(roof, body), door);
    }

    private static float Restart(float x, float y)
    {
        // The arc starts at −0.35π, near (0.25, −0.50) with y down, which is where ArrowHead sits;
        // change the angle or radius and the head must move too.
        var arc = Sd.Arc(x, y, 0, 0, 0.56f, -MathF.PI * 0.35f, MathF.PI * 1.65f) - 0.12f;
        var head = Sd.Polygon(x, y, ArrowHead) - 0.02f;
        return MathF.Min(arc, head);
    }

    private static float Music(float x, float y)
    {
        var head1 = EllipseNote(x, y, -0.36f, 0.5f);
        var head2 = EllipseNote(x, y, 0.44f, 0.36f);
        var stem1 = Box(x, y, -0.19f, -0.08f, 0.06f, 0.56f, 0.03f);
        var stem2 = Box(x, y, 0.61f, -0.22f, 0.06f, 0.56f, 0.03f);
        var beam = Sd.Polygon(x, y, NoteBeam);
        return MathF.Min(MathF.Min(head1, head2), MathF.Min(MathF.Min(stem1, stem2), beam));
    }

    private static float EllipseNote(float x, float y, float cx, float cy)
    {
        // A note head: an ellipse tilted up to the right.
        var dx = x - cx;
        var dy = y - cy;
        var c = MathF.Cos(-0.45f);
        var s = MathF.Sin(-0.45f);
        var u = dx * c - dy * s;
        var v = dx * s + dy * c;
        // The divisors are squared half-axes, about 0.245 and 0.18. The root minus 1 is a ratio
        // rather than a distance, and 0.2, a value between the two half-axes, brings it roughly to
        // glyph units.
        return (MathF.Sqrt(u * u / 0.06f + v * v / 0.032f) - 1) * 0.2f;
    }

    private static float Sound(float x, float y)
    {
        var speaker = MathF.Min(Box(x, y, -0.52f, 0, 0.16f, 0.22f, 0.05f),
            Sd.Polygon(x, y, SpeakerCone) - 0.03f);
        // Both waves are centred on the cone's wide end at x = 0.02, and their angles balance
        // above and below the axis. Radii 0.34 and 0.62 with 0.07 to either side leave 0.14
        // between them.
        var wave1 = Sd.Arc(x, y, 0.02f, 0, 0.34f, -0.8f, 1.6f) - 0.07f;
        var wave2 = Sd.Arc(x, y, 0.02f, 0, 0.62f, -0.85f, 1.7f) - 0.07f;
        return MathF.Min(speaker, MathF.Min(wave1, wave2));
    }

    private static float Vibration(float x, float y)
    {
        var phone = Sd.Subtract(Box(x, y, 0, 0, 0.3f, 0.56f, 0.1f), Box(x, y, 0, -0.03f, 0.19f, 0.38f, 0.03f));
        var speaker = Box(x, y, 0, 0.46f, 0.06f, 0.025f, 0.02f);
        var d = MathF.Min(phone, speaker);
        foreach (var s in new[] { -1f, 1f })
        {
            // Multiplying x by s mirrors the right-hand zigzags to the left side.
            d = MathF.Min(d, Zigzag(x * s, y, 0.5f));
            // Adding 0.015 moves the edge inwards, so the outer line is 0.05 thick instead of
            // 0.08.
            d = MathF.Min(d, Zigzag(x * s, y, 0.72f) + 0.015f);
        }
        return d;
    }

    /// <summary>
    /// Five points make four joined strokes. Their x swings from at − 0.04 to at + 0.08, so with at
    /// = 0.5 the inner line stays clear of the phone's side at 0.3.
    /// </summary>
    private static float Zigzag(float x, float y, float at)
    {
        var d = float.MaxValue;
        var pts = new[] { (at, -0.34f), (at + 0.08f, -0.17f), (at - 0.04f, 0f), (at + 0.08f, 0.17f), (at, 0.34f) };
        for (var i = 1; i < pts.Length; i++) d = MathF.Min(d, Line(x, y, pts[i - 1].Item1, pts[i - 1].Item2, pts[i].Item1, pts[i].Item2, 0.08f));
        return d;
    }
}
