using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

/// <summary>
/// Mallets seen from above, 160 pixels square with the body 128 across (pixelsPerUnit 128, so the body is one unit
/// and the template's scale sets its size); the margin holds the glow or the shadow.
/// </summary>
public static class MalletArt
{
    public const int Size = 160;
    public const float BodyRadius = 64f;
    public const float PixelsPerUnit = 2 * BodyRadius;
    private const float C = Size / 2f;

    /// <summary>Glowing rings round a dark glass centre.</summary>
    public static PixelCanvas Neon(Rgba colour)
    {
        var ink = new PixelCanvas(Size, Size);
        ink.FillCircle(C, C, BodyRadius - 2, Paints.Radial(C, C, BodyRadius, new Gradient(
            (0, colour.Scale(0.28f).WithAlpha(0.92f)), (0.7f, colour.Scale(0.12f).WithAlpha(0.9f)), (1, colour.Scale(0.3f).WithAlpha(0.95f)))));
        Drawing.Neon.Ring(ink, C, C, BodyRadius - 6, 9f, colour);
        Drawing.Neon.Ring(ink, C, C, 36, 4f, colour);
        // The grip: a bright knob with its own ring.
        ink.FillCircle(C, C, 19, Paints.Radial(C - 4, C - 5, 22, new Gradient((0, colour.Tint(0.85f)), (0.5f, colour.Tint(0.3f)), (1, colour.Scale(0.7f)))));
        Drawing.Neon.Ring(ink, C, C, 19, 3f, colour.Tint(0.5f));
        // Little notches in the outer ring, so a spin shows.
        ink.Fill((x, y) =>
        {
            var a = MathF.Atan2(y - C, x - C) / ArtMath.Tau * 12f;
            var gap = MathF.Abs(ArtMath.Fract(a) - 0.5f) * ArtMath.Tau / 12f * 50f;
            return MathF.Max(MathF.Abs(Sd.Circle(x, y, C, C, 50)) - 2.5f, gap - 2f);
        }, Paints.Solid(colour.Tint(0.35f)));

        var c = new PixelCanvas(Size, Size);
        c.AddGlow(ink, 7f, 1.1f);
        c.Composite(ink, 0, 0);
        return c;
    }

    /// <summary>A plastic mallet: a rounded rim, a shallow dish and a tall knob, lit from the upper left.</summary>
    public static PixelCanvas Classic(Rgba colour)
    {
        var c = new PixelCanvas(Size, Size);
        // Shadow on the table, down and to the right of the light.
        c.Fill((x, y) => Sd.Circle(x, y, C + 4, C + 6, BodyRadius - 3), Paints.Solid(new Rgba(0, 0, 0, 0.42f)), PaintBlend.Normal, 10f);
        var plastic = new Surface(0.38f, 0.72f, 0.55f, 36f);
        c.Fill((x, y) => Sd.Circle(x, y, C, C, BodyRadius), (x, y) =>
        {
            var dx = x - C;
            var dy = y - C;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var slope = (Height(r + 0.5f) - Height(r - 0.5f));
            var n = Light.RadialNormal(x, y, C, C, slope);
            var albedo = colour;
            // The knob's top is a slightly lighter moulding; the dish is a touch darker.
            if (r < 21) albedo = colour.Tint(0.08f);
            else if (r < 44) albedo = colour.Scale(0.9f);
            return Light.Shade(albedo, n, plastic);
        });
        // Ambient occlusion where the knob meets the dish and inside the rim.
        c.Fill((x, y) => Sd.Ring(x, y, C, C, 24, 3.5f), Paints.Solid(new Rgba(0, 0, 0, 0.22f)), PaintBlend.Normal, 4f);
        c.Fill((x, y) => Sd.Ring(x, y, C, C, 46, 2.5f), Paints.Solid(new Rgba(0, 0, 0, 0.14f)), PaintBlend.Normal, 3f);
        // A glossy glint on the knob.
        c.FillCircle(C - 7, C - 8, 6, Paints.Solid(Rgba.White.WithAlpha(0.55f)), PaintBlend.Normal, 6f);
        return c;
    }

    /// <summary>Height of the classic mallet at radius r: rim bead, dish, knob.</summary>
    private static float Height(float r)
    {
        if (r < 20) return 26 + 6 * MathF.Sqrt(MathF.Max(0, 1 - r * r / 400f));
        if (r < 25) return ArtMath.Mix(26, 8, ArtMath.Smoothstep(20, 25, r));
        if (r < 46) return 8 - 3 * MathF.Sin((r - 25) / 21f * MathF.PI);
        var t = (r - 46) / (BodyRadius - 46);
        return 8 + 6 * MathF.Sin(ArtMath.Clamp01(t) * MathF.PI * 0.75f) - 10 * ArtMath.Smoothstep(0.7f, 1.05f, t);
    }
}
