using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

/// <summary>
/// The wall pieces' looks: a line texture (a cross-section that repeats along the line) and a round cap for each
/// end, glowing and plain in each mallet colour. A line texture's rows run across the line; its columns repeat.
/// </summary>
public static class LineArt
{
    public const int LineLength = 128;
    public const int LineThickness = 64;
    public const int CapSize = 64;

    /// <summary>The line width the caps are drawn for, in world units.</summary>
    public const float LineWidth = 0.4f;

    /// <summary>The caps' scale in the wall pieces.</summary>
    public const float CapScale = 0.078f;

    /// <summary>So that a cap at its scale is exactly one line width across.</summary>
    public const float CapPixelsPerUnit = CapSize * CapScale / LineWidth;

    /// <summary>Half of the plain rail's body, as a fraction of the half width (the collider is 0.1 narrower each side).</summary>
    private const float Body = 0.6f;

    public static PixelCanvas Line(Rgba colour, bool glowing)
    {
        var c = new PixelCanvas(LineLength, LineThickness);
        c.Transform((x, y, _) =>
        {
            var t = (y + 0.5f) / LineThickness * 2 - 1;
            // A slow shimmer along the line, seamless over the texture's length.
            var flow = Noise.FbmTiled(x + 0.5f, t * 3, 3f / LineLength, 1f, LineLength, 4242, 3);
            return glowing ? Glow(colour, t, 0.92f + flow * 0.16f) : Rail(colour, t, new Vector2(0, 1), flow);
        });
        return c;
    }

    /// <summary>The same profile turned round its centre: the piece's rounded end.</summary>
    public static PixelCanvas Cap(Rgba colour, bool glowing)
    {
        var c = new PixelCanvas(CapSize, CapSize);
        const float half = CapSize / 2f;
        c.Transform((x, y, _) =>
        {
            var dx = x + 0.5f - half;
            var dy = y + 0.5f - half;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var t = r / half;
            var dir = r > 1e-3f ? new Vector2(dx / r, dy / r) : new Vector2(0, 1);
            return glowing ? Glow(colour, t, 1f) : Rail(colour, t, dir, 0.5f);
        });
        return c;
    }

    /// <summary>White-hot core, coloured tube, soft halo fading to nothing at the edges.</summary>
    private static Vector4 Glow(Rgba colour, float t, float intensity)
    {
        var at = MathF.Abs(t);
        var fade = 1 - ArtMath.Smoothstep(0.72f, 0.98f, at);
        var halo = ArtMath.Gauss(at, 0.42f) * 0.9f * fade * intensity;
        var tube = 1 - ArtMath.Smoothstep(0.46f, 0.56f, at);
        var core = ArtMath.Gauss(at, 0.13f) * intensity;
        var hot = colour.Tint(0.55f);
        var rgb = new Vector3(colour.r, colour.g, colour.b) * (halo + tube * 0.9f * intensity);
        rgb = Vector3.Lerp(rgb, new Vector3(hot.r, hot.g, hot.b), ArtMath.Clamp01(tube * 0.35f));
        rgb = Vector3.Lerp(rgb, Vector3.One, ArtMath.Clamp01(core));
        var a = ArtMath.Clamp01(MathF.Max(halo, MathF.Max(tube, core)));
        if (a <= 0) return Vector4.Zero;
        var straight = Vector3.Min(rgb / a, Vector3.One);
        return new Vector4(straight * a, a);
    }

    /// <summary>A solid rounded rail with a slight bevel, lit from the front so it looks the same at any angle.</summary>
    private static Vector4 Rail(Rgba colour, float t, Vector2 acrossDir, float flow)
    {
        var at = MathF.Abs(t);
        var edgePx = LineThickness / 2f;
        var cov = ArtMath.Clamp01((Body - at) * edgePx + 0.5f);
        // A faint contact shadow round the rail, for tables drawn with ordinary blending.
        var shadow = (1 - ArtMath.Smoothstep(Body, 0.92f, at)) * 0.32f;
        var s = PixelCanvas.Premul(new Rgba(0, 0, 0, shadow));
        if (cov <= 0) return s;
        var u = ArtMath.Clamp01(at / Body);
        var slope = Slope(u) / Body / edgePx * 14f;
        var g = acrossDir * (t < 0 ? -slope : slope);
        var n = Light.Normal(g.X, g.Y);
        var albedo = colour.Scale(0.82f + flow * 0.1f);
        var lit = Light.Shade(albedo, n, new Surface(0.42f, 0.5f, 0.5f, 60f), Vector3.UnitZ);
        // A darker lip at the very edge keeps the rail crisp on light tables.
        lit = lit.Scale(1 - 0.35f * ArtMath.Smoothstep(0.86f, 1f, u));
        var body = PixelCanvas.Premul(lit) * cov;
        return body + s * (1 - cov);
    }

    /// <summary>Slope of the bevelled profile (1 − u^2.5)^0.4 at u in 0..1: a rounded top with a firm shoulder.</summary>
    private static float Slope(float u)
    {
        const float e = 0.01f;
        static float H(float v) => MathF.Pow(MathF.Max(0, 1 - MathF.Pow(ArtMath.Clamp01(v), 2.5f)), 0.4f);
        return (H(u + e) - H(u - e)) / (2 * e);
    }
}
