/*
 * Narrows nested clip rectangles by intersection; the default value is disabled, so it lets every
 * point through and its first Intersect simply adopts the given rectangle.
 */
namespace Rinkvale.Engine;

/// <summary>A clip rectangle in device pixels (y up), or none.</summary>
public readonly struct DrawClip(bool enabled, Rect pixels)
{
    public readonly bool enabled = enabled;
    public readonly Rect pixels = pixels;

    public static DrawClip none => default;

    public DrawClip Intersect(Rect r)
    {
        if (!enabled) return new DrawClip(true, r);
        var xMin = MathF.Max(pixels.xMin, r.xMin);
        var yMin = MathF.Max(pixels.yMin, r.yMin);
        // Clamping to the min edge gives disjoint rectangles zero size, never negative: 0..10
        // against 20..30 yields xMin 20 and xMax 20.
        var xMax = MathF.Max(xMin, MathF.Min(pixels.xMax, r.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(pixels.yMax, r.yMax));
        return new DrawClip(true, new Rect(xMin, yMin, xMax - xMin, yMax - yMin));
    }

    public bool Contains(Microsoft.Xna.Framework.Vector2 p) => !enabled || pixels.Contains(p);

    public bool SameAs(in DrawClip other) => enabled == other.enabled && (!enabled || pixels == other.pixels);
}
