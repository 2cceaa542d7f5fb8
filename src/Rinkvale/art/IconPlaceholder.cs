using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Art;

/// <summary>
/// What a more-games tile shows until (or instead of) its icon: a rounded square in the night blues with a faint
/// puck ring, so a missing icon reads as a design, not a fault. The tile's initial letter sits over it.
/// </summary>
internal static class IconPlaceholder
{
    public const int Size = 128;

    [ThreadStatic] private static Texture? _texture;

    public static Texture Texture => _texture ??= Paint();

    private static Texture Paint()
    {
        var top = new Color(52, 62, 120);
        var bottom = new Color(24, 28, 66);
        var ring = new Color(120, 140, 220);
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var u = (x + 0.5f) / Size * 2 - 1;
            var v = (y + 0.5f) / Size * 2 - 1;
            var c = Color.Lerp(top, bottom, (v + 1) / 2);
            var d = MathF.Sqrt(u * u + v * v);
            var onRing = 1 - Math.Clamp(MathF.Abs(d - 0.55f) * Size / 3f - 1, 0, 1);
            c = Color.Lerp(c, ring, onRing * 0.35f);
            c.A = (byte)MathF.Round(255 * CornerCoverage(u, v));
            pixels[y * Size + x] = c;
        }
        return new Texture("MoreGames/placeholder", Size, Size, pixels);
    }

    // Rounded like an app icon, with a soft edge a pixel wide; straight alpha, so only A changes.
    private static float CornerCoverage(float u, float v)
    {
        const float r = 0.28f;
        var cu = MathF.Max(MathF.Abs(u) - (1 - r), 0);
        var cv = MathF.Max(MathF.Abs(v) - (1 - r), 0);
        var outside = (MathF.Sqrt(cu * cu + cv * cv) - r) * Size / 2;
        return 1 - Math.Clamp(outside + 0.5f, 0, 1);
    }
}
