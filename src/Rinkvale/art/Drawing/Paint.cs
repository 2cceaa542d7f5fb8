namespace Rinkvale.Art.Drawing;

/// <summary>A colour for every point of the canvas (pixel coordinates, y down).</summary>
public delegate Rgba Paint(float x, float y);

/// <summary>A signed distance in pixels: negative inside a shape, positive outside.</summary>
public delegate float Sdf(float x, float y);

public static class Paints
{
    public static Paint Solid(Rgba c) => (_, _) => c;

    /// <summary>Along the line from (x0, y0) to (x1, y1), clamped at both ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Gradient g)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var inv = 1f / (dx * dx + dy * dy);
        return (x, y) => g.At(((x - x0) * dx + (y - y0) * dy) * inv);
    }

    public static Paint Vertical(float y0, float y1, Gradient g) => Linear(0, y0, 0, y1, g);

    public static Paint Radial(float cx, float cy, float radius, Gradient g)
    {
        var inv = 1f / radius;
        return (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return g.At(MathF.Sqrt(dx * dx + dy * dy) * inv);
        };
    }
}
