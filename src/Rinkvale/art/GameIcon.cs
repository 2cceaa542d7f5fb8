using Rinkvale.Art.Drawing;

namespace Rinkvale.Art;

/// <summary>
/// The game's own icon: a neon rink on a night-blue rounded square, a magenta mallet below a glowing cyan puck. Drawn
/// in units of the size, so every size (the window's, the archives' PNG, ICO and ICNS sizes) is the same picture.
/// </summary>
public static class GameIcon
{
    public static PixelCanvas Draw(int size)
    {
        var s = size / 256f;
        var c = size / 2f;
        var icon = new PixelCanvas(size, size);
        icon.FillRoundRect(8 * s, 8 * s, 240 * s, 240 * s, 56 * s, Paints.Vertical(0, size, Gradient.Of(Palette.PanelLight, Palette.Ink)));
        // Only the lines glow, so the square keeps a clean edge.
        var ink = new PixelCanvas(size, size);
        // The rink: its outline and centre line in cyan.
        ink.StrokeRoundRect(40 * s, 30 * s, 176 * s, 196 * s, 44 * s, 7 * s, Paints.Solid(Palette.Cyan));
        ink.StrokeLine(40 * s, c, 216 * s, c, 4 * s, Paints.Solid(Palette.Cyan.Fade(0.6f)));
        Neon.Ring(ink, c, c, 30 * s, 4 * s, Palette.Cyan.Fade(0.7f));
        // The puck on the far half, the mallet on the near one.
        ink.FillCircle(c + 18 * s, 84 * s, 20 * s, Paints.Radial(c + 14 * s, 80 * s, 22 * s, Gradient.Of(Rgba.White, Palette.Cyan)));
        ink.FillCircle(c - 14 * s, 172 * s, 34 * s, Paints.Solid(Palette.Magenta.Scale(0.35f)));
        Neon.Ring(ink, c - 14 * s, 172 * s, 30 * s, 8 * s, Palette.Magenta);
        ink.FillCircle(c - 14 * s, 172 * s, 12 * s, Paints.Solid(Palette.Magenta.Tint(0.6f)));

        icon.AddGlow(ink, MathF.Max(1f, 5f * s), 0.8f);
        icon.Composite(ink, 0, 0);
        ink.Dispose();
        return icon;
    }
}
