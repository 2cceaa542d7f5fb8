namespace Rinkvale.Art.Drawing;

/// <summary>
/// Scattered stars drawn one by one, each only over its own few pixels: mostly small dots, a few with a
/// four-pointed twinkle. The same stars as <see cref="Patterns.Stars"/> gives for the same cell and seed.
/// </summary>
public static class StarField
{
    public static void Draw(PixelCanvas c, float cell, int seed, float density, Func<int, int, Rgba> tint, float opacity)
    {
        var cols = (int)MathF.Ceiling(c.width / cell) + 1;
        var rows = (int)MathF.Ceiling(c.height / cell) + 1;
        for (var cy = -1; cy < rows; cy++)
        for (var cx = -1; cx < cols; cx++)
        {
            if (Noise.Hash01(cx, cy, seed) > density) continue;
            var sx = (cx + 0.15f + 0.7f * Noise.Hash01(cx, cy, seed + 1)) * cell;
            var sy = (cy + 0.15f + 0.7f * Noise.Hash01(cx, cy, seed + 2)) * cell;
            var size = Noise.Hash01(cx, cy, seed + 3);
            var core = 0.7f + size * 1.6f;
            var arm = size > 0.82f ? cell * 0.28f * size : 0;
            var reach = MathF.Max(core + 1, arm) + 1;
            var colour = tint(cx, cy);
            var weight = (0.45f + 0.55f * size) * opacity;
            c.Paint((x, y) =>
            {
                var dx = MathF.Abs(x - sx);
                var dy = MathF.Abs(y - sy);
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var dot = 1 - ArtMath.Smoothstep(core * 0.4f, core + 0.8f, r);
                var twinkle = arm <= 0 ? 0 :
                    (MathF.Max(0, 1 - dx / arm) * MathF.Max(0, 1 - dy * 1.2f) + MathF.Max(0, 1 - dy / arm) * MathF.Max(0, 1 - dx * 1.2f)) * 0.8f;
                return colour.WithAlpha(ArtMath.Clamp01((dot + twinkle) * weight));
            }, PaintBlend.Normal, Box.Around(sx - reach, sy - reach, sx + reach, sy + reach, 1));
        }
    }
}
