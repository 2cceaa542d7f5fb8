namespace Rinkvale.Art.Drawing;

/// <summary>An integer pixel box [x0, x1) × [y0, y1) limiting a fill.</summary>
public readonly record struct Box(int x0, int y0, int x1, int y1)
{
    public static readonly Box All = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);

    /// <summary>The pixels touched by a float rectangle grown by a margin for anti-aliasing.</summary>
    public static Box Around(float xMin, float yMin, float xMax, float yMax, float margin = 2f) =>
        new((int)MathF.Floor(xMin - margin), (int)MathF.Floor(yMin - margin), (int)MathF.Ceiling(xMax + margin), (int)MathF.Ceiling(yMax + margin));

    public static Box Circle(float cx, float cy, float r, float margin = 2f) => Around(cx - r, cy - r, cx + r, cy + r, margin);

    public Box Clip(int width, int height) =>
        new(Math.Max(0, x0), Math.Max(0, y0), Math.Min(width, x1), Math.Min(height, y1));
}
