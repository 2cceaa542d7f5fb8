using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Tables;

/// <summary>
/// The three wall sections of a classic table, drawn as rails of the theme's material at 100 pixels per unit. Each
/// picture has the screen edge at its top and the playfield below, with the rail's soft shadow on the table.
/// </summary>
public static class RailArt
{
    /// <summary>Rail thickness and shadow length in pixels (0.3 and 0.1 units).</summary>
    public const int Thickness = 30;
    public const int ShadowLength = 10;
    public const int TilePeriod = 128;

    public const int LineWidth = TilePeriod;
    public const int LineHeight = Thickness + ShadowLength;
    public const int GoalWidth = 190;
    public const int GoalHeight = Thickness + ShadowLength;
    public const int CornerWidth = 192;
    public const int CornerHeight = 320;

    /// <summary>Outer radius of the corner's bend; the nine-slice border of the corner keeps it round.</summary>
    public const int CornerRadius = 64;

    private static readonly Rgba Shadow = new(0.02f, 0.02f, 0.03f, 1);

    /// <summary>A straight rail running along x, seamless from its last column back to its first.</summary>
    public static PixelCanvas Line(RailStyle style)
    {
        var c = new PixelCanvas(LineWidth, LineHeight);
        c.Transform((x, y, _) => Premul(RailPixel(style, x + 0.5f, y + 0.5f, new Vector2(0, 1), new Vector2(1, 0))));
        return c;
    }

    /// <summary>
    /// The top-left corner: a rail along the top from the right edge, bending down through a round corner and on
    /// down the left edge to the bottom. Mirror it for the other three corners.
    /// </summary>
    public static PixelCanvas Corner(RailStyle style)
    {
        var c = new PixelCanvas(CornerWidth, CornerHeight);
        const float r = CornerRadius;
        const float mid = r - Thickness / 2f;
        c.Transform((ix, iy, _) =>
        {
            float x = ix + 0.5f, y = iy + 0.5f;
            if (x >= r)
                return Premul(RailPixel(style, CornerWidth - x, y, new Vector2(0, 1), new Vector2(-1, 0)));
            if (y >= r)
                return Premul(RailPixel(style, CornerWidth - r + MathF.PI / 2 * mid + (y - r), x, new Vector2(1, 0), new Vector2(0, 1)));
            var dx = r - x;
            var dy = r - y;
            var dist = MathF.Sqrt(dx * dx + dy * dy);
            var dir = dist > 1e-3f ? new Vector2(dx / dist, dy / dist) : new Vector2(0, 1);
            var along = CornerWidth - r + MathF.Atan2(dx, dy) * mid;
            return Premul(RailPixel(style, along, r - dist, dir, new Vector2(-dir.Y, dir.X)));
        });
        // Round the outside of the bend off cleanly against the screen corner.
        c.Mask((x, y) => x < r && y < r ? ArtMath.Coverage(Sd.Circle(x, y, r, r, r)) : 1);
        return c;
    }

    /// <summary>
    /// The goal mouth, exactly as wide as the gap between the wall pieces: a post at each end, the thin back rim of
    /// the goal along the top and the dark pocket between. The posts' round ends reach about 0.2 units into the
    /// mouth, as far as the round end of a 0.4-wide wall line would.
    /// </summary>
    public static PixelCanvas Goal(RailStyle style)
    {
        var c = new PixelCanvas(GoalWidth, GoalHeight);
        const float rim = Thickness * 0.34f;
        const float postEnd = 4f;
        const float half = Thickness / 2f;
        c.Transform((ix, iy, _) =>
        {
            float x = ix + 0.5f, y = iy + 0.5f;
            var result = Vector4.Zero;

            // The pocket: darkest at the back, opening towards the table, with a faint net.
            if (y > rim - 1 && y < Thickness + 3)
            {
                var depth = ArtMath.Smoothstep(Thickness + 3, rim, y);
                var net = MathF.Min(MathF.Abs(ArtMath.Fract((x + y) / 9f) - 0.5f), MathF.Abs(ArtMath.Fract((x - y) / 9f) - 0.5f));
                var mesh = (1 - ArtMath.Smoothstep(0.04f, 0.12f, net)) * 0.16f * depth;
                var tone = 0.035f + 0.08f * (1 - depth) + mesh;
                var alpha = ArtMath.Clamp01((Thickness + 3 - y) / 4f) * (0.75f + 0.25f * depth);
                result = PixelCanvas.Premul(new Rgba(tone, tone * 1.02f, tone * 1.12f, alpha));
            }

            // The back rim: a thin rail along the top of the whole mouth.
            if (y < rim + 1.5f)
            {
                // The rim is a thin bead in the rail's outer colour.
                var rail = RailPixel(style, x, y * Thickness / rim, new Vector2(0, 1), new Vector2(1, 0), Light.Frontal, shadow: false, colourAcross: 0.1f);
                result = PixelCanvas.Blend(result, Premul(rail) * ArtMath.Coverage(y - rim), PaintBlend.Normal);
            }

            // The posts: the rail arriving from each side and ending in a round end.
            for (var side = -1; side <= 1; side += 2)
            {
                var endX = side < 0 ? postEnd : GoalWidth - postEnd;
                var beyond = (x - endX) * side;
                Rgba pixel;
                if (beyond >= 0)
                {
                    pixel = RailPixel(style, x, y, new Vector2(0, 1), new Vector2(1, 0), Light.Frontal);
                }
                else
                {
                    var dx = x - endX;
                    var dy = y - half;
                    var dist = MathF.Sqrt(dx * dx + dy * dy);
                    if (dist > half + ShadowLength) continue;
                    var dir = dist > 1e-3f ? new Vector2(dx / dist, dy / dist) : new Vector2(0, 1);
                    // Domed like the rail's crest, while its colours run straight on across the end.
                    pixel = RailPixel(style, x, half + dist, dir, new Vector2(-dir.Y, dir.X), Light.Frontal, colourAcross: ArtMath.Clamp01(y / Thickness));
                }
                result = PixelCanvas.Blend(result, Premul(pixel), PaintBlend.Normal);
            }
            return result;
        });
        return c;
    }

    private static Vector4 Premul(Rgba c) => PixelCanvas.Premul(c);

    /// <summary>One pixel of rail (or its shadow) at a position across and along it.</summary>
    /// <param name="colourAcross">Where across the rail (0..1) to take the colour from, if not where the relief is.</param>
    private static Rgba RailPixel(RailStyle s, float along, float across, Vector2 dir, Vector2 tangent, Vector3? light = null, bool shadow = true,
        float colourAcross = -1)
    {
        if (across > Thickness + 0.5f)
        {
            if (!shadow) return Rgba.Transparent;
            var t = (across - Thickness) / ShadowLength;
            if (t >= 1) return Rgba.Transparent;
            var k = 1 - t;
            return Shadow.WithAlpha(0.5f * k * k);
        }
        var a = ArtMath.Clamp01(across / Thickness);
        const float eps = 0.02f;
        var h0 = Height(s, along, a - eps);
        var h1 = Height(s, along, a + eps);
        var slopeAcross = (h1 - h0) / (2 * eps * Thickness);
        var slopeAlong = s.bump == null ? 0 : (s.bump(along + 0.5f, a) - s.bump(along - 0.5f, a));
        var g = dir * slopeAcross + tangent * slopeAlong;
        var n = Light.Normal(g.X, g.Y);
        var from = light ?? Light.FromOuterEdge(dir);
        var lit = Light.Shade(s.albedo(along, colourAcross >= 0 ? colourAcross : a), n, s.surface, from);
        // Anti-aliased inner edge; under it the start of the shadow.
        var cov = ArtMath.Clamp01(Thickness + 0.5f - across);
        if (cov >= 1 || !shadow) return lit.WithAlpha(lit.a * cov);
        var shade = Shadow.WithAlpha(0.5f);
        return Rgba.Lerp(shade, lit, cov).WithAlpha(ArtMath.Mix(shade.a, lit.a, cov));
    }

    private static float Height(RailStyle s, float along, float a)
    {
        var profile = Profiles.GetValue(s, Profile);
        var f = ArtMath.Clamp01(a) * (ProfileSteps - 1);
        var i = Math.Min((int)f, ProfileSteps - 2);
        var h = profile[i] + (profile[i + 1] - profile[i]) * (f - i);
        return h + (s.bump?.Invoke(along, a) ?? 0);
    }

    private const int ProfileSteps = 513;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<RailStyle, float[]> Profiles = new();

    /// <summary>The rounded cross-section (1 − t^p)^(1/p), tabulated once per material: it is read four times a pixel.</summary>
    private static float[] Profile(RailStyle s)
    {
        var table = new float[ProfileSteps];
        for (var i = 0; i < ProfileSteps; i++)
        {
            var t = MathF.Abs(2f * i / (ProfileSteps - 1) - 1);
            table[i] = s.relief * MathF.Pow(MathF.Max(0, 1 - MathF.Pow(t, s.squareness)), 1f / s.squareness);
        }
        return table;
    }
}
