/*
 * Turns a skin's functions into a lit sprite, painted back to front: shadow, shaded disc, spilled
 * glow, then edge lines, so the order of the fills matters. Height gives the relief, whose slopes
 * become the normals for shading. Skin functions take pixel offsets from the centre divided by
 * Radius; bump is also sampled out to ±1.25, beyond the disc, and must cope there.
 */
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

/// <summary>Renders a ball skin as a puck seen from above: 160 px square, the puck 128 across (pixelsPerUnit 128).</summary>
public static class PuckArt
{
    public const int Size = 160;
    public const float Radius = 64f;
    public const float PixelsPerUnit = 2 * Radius;
    private const float C = Size / 2f;
    private const float RimHeight = 9f;
    /// <summary>A light line just inside the edge and a dark one on it: one of them stands out on any table.</summary>
    private static readonly Rgba RimLight = new(0.93f, 0.96f, 1f, 0.95f);
    private static readonly Rgba RimDark = new(0.02f, 0.02f, 0.05f, 0.9f);

    public static PixelCanvas Render(PuckSkin skin)
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill((x, y) => Sd.Circle(x, y, C + 3, C + 5, Radius - 3), Paints.Solid(new Rgba(0, 0, 0, 0.45f)), PaintBlend.Normal, 9f);
        // The relief once per pixel corner; slopes come from neighbouring samples.
        const int n = Size + 1;
        // There are 161 corners a side because pixel 159 also reads corner 160.
        var height = new float[n * n];
        PixelCanvas.Rows(0, n, n * 8, j =>
        {
            for (var i = 0; i < n; i++) height[j * n + i] = Height(skin, i, j);
        });
        c.Fill((x, y) => Sd.Circle(x, y, C, C, Radius), (x, y) =>
        {
            int i = (int)x, j = (int)y;
            // Mean of the two right corners less the mean of the two left: 3, 3 against 2, 2 gives
            // a slope of 1 per pixel.
            var gx = (height[j * n + i + 1] + height[(j + 1) * n + i + 1] - height[j * n + i] - height[(j + 1) * n + i]) * 0.5f;
            var gy = (height[(j + 1) * n + i] + height[(j + 1) * n + i + 1] - height[j * n + i] - height[j * n + i + 1]) * 0.5f;
            var normal = Light.Normal(gx, gy);
            var (nx, ny) = ((x - C) / Radius, (y - C) / Radius);
            var rn = MathF.Sqrt(nx * nx + ny * ny);
            var albedo = rn > 1 - skin.rimWidth && skin.rim != null ? skin.rim(nx, ny) : skin.face(nx, ny);
            var lit = Light.Shade(albedo, normal, skin.surface);
            if (skin.glow != null)
            {
                var g = skin.glow(nx, ny);
                // Added after shading, so the light does not depend on the surface's angle; alpha
                // stays as it was.
                lit = new Rgba(lit.r + g.r * g.a, lit.g + g.g * g.a, lit.b + g.b * g.a, lit.a);
            }
            return lit;
        }, PaintBlend.Normal, 1, Box.Circle(C, C, Radius));
        if (skin.glow != null)
        {
            var light = new PixelCanvas(Size, Size);
            light.Fill((x, y) => Sd.Circle(x, y, C, C, Radius - 1), (x, y) => skin.glow((x - C) / Radius, (y - C) / Radius), PaintBlend.Normal, 1, Box.Circle(C, C, Radius));
            c.AddGlow(light, 5f, 0.9f);
        }
        // The edge lines come last so the glow cannot wash over them.
        c.Fill((x, y) => Sd.Ring(x, y, C, C, Radius - 1.5f, 1.5f), Paints.Solid(RimDark));
        c.Fill((x, y) => Sd.Ring(x, y, C, C, Radius - 5f, 2f), Paints.Solid(RimLight));
        return c;
    }

    /// <summary>
    /// Flat at RimHeight, then an elliptical fall to 0 across the rim, plus any bump. With rimWidth
    /// 0.1, radius 0.96 gives t = 0.6 and 9 × 0.8 = 7.2.
    /// </summary>
    private static float Height(PuckSkin skin, float x, float y)
    {
        var nx = (x - C) / Radius;
        var ny = (y - C) / Radius;
        var rn = MathF.Sqrt(nx * nx + ny * ny);
        var edge = 1 - skin.rimWidth;
        var h = RimHeight;
        if (rn > edge)
        {
            var t = ArtMath.Clamp01((rn - edge) / skin.rimWidth);
            h = RimHeight * MathF.Sqrt(MathF.Max(0, 1 - t * t));
        }
        return h + (skin.bump?.Invoke(nx, ny) ?? 0);
    }
}
