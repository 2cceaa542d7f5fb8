using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

/// <summary>Full-screen pictures behind the menus, drawn small: they are smooth and stretch without loss.</summary>
public static class Backdrops
{
    /// <summary>The menus' and launch screen's background: deep navy with a faint rink glowing out of it.</summary>
    public static PixelCanvas Backdrop()
    {
        const int w = 270, h = 480;
        var c = new PixelCanvas(w, h);
        var depth = new Gradient((0, Rgba.Hex(0x25205E)), (0.45f, Rgba.Hex(0x101436)), (1, Rgba.Hex(0x05060F)));
        c.PaintSmooth(2, (x, y) =>
        {
            var dx = (x - w / 2f) / w;
            var dy = (y - h * 0.42f) / h;
            var r = MathF.Sqrt(dx * dx * 1.6f + dy * dy);
            var col = depth.At(r * 1.4f);
            var haze = Noise.Fbm(x * 0.012f, y * 0.012f, 1201, 4);
            return Rgba.Lerp(col, Palette.Magenta.Scale(0.35f), ArtMath.Smoothstep(0.55f, 0.9f, haze) * 0.25f * (1 - r));
        });
        var ink = new PixelCanvas(w, h);
        Neon.Ring(ink, w / 2f, h / 2f, 60, 2f, Palette.Cyan.WithAlpha(0.35f));
        Neon.Tube(ink, (x, y) => MathF.Abs(y - h / 2f), 1.5f, Palette.Magenta.WithAlpha(0.25f), new Box(0, h / 2 - 3, w, h / 2 + 3));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.RoundBox(x, y, w / 2f, h / 2f, w / 2f - 14, h / 2f - 14, 40)), 2f, Palette.Violet.WithAlpha(0.3f));
        c.AddGlow(ink, 6f, 0.8f);
        c.Composite(ink, 0, 0);
        return c;
    }

    /// <summary>A soft darkening towards the edges, clear in the middle; stretched over the screen or the table.</summary>
    public static PixelCanvas Vignette()
    {
        const int size = 256;
        var c = new PixelCanvas(size, size);
        c.Paint((x, y) =>
        {
            var dx = (x - size / 2f) / (size / 2f);
            var dy = (y - size / 2f) / (size / 2f);
            var r = MathF.Sqrt(dx * dx + dy * dy);
            return Rgba.Hex(0x02030A).WithAlpha(0.85f * ArtMath.Smoothstep(0.45f, 1.35f, r));
        });
        return c;
    }
}
