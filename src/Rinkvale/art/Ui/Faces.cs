using Rinkvale.Art.Drawing;
using Rinkvale.Layout;

namespace Rinkvale.Art.Ui;

/// <summary>The shared way the interface draws a raised face: a darker lip below, a gradient, a gloss and an edge.</summary>
public static class Faces
{
    /// <summary>Colours of a face: top and bottom of its gradient, its lip, its edge and its glow (alpha 0 for none).</summary>
    public readonly record struct Look(Rgba top, Rgba bottom, Rgba lip, Rgba edge, Rgba glow);

    public static readonly Look Primary = new(Rgba.Hex(0x4DF3FF), Rgba.Hex(0x1F86FF), Rgba.Hex(0x1450A8), Rgba.Hex(0xA8FBFF), Palette.Cyan.WithAlpha(0.55f));
    public static readonly Look Secondary = new(Rgba.Hex(0x27305E), Rgba.Hex(0x161C3E), Rgba.Hex(0x0B0F26), Palette.Cyan.WithAlpha(0.85f), Palette.Cyan.WithAlpha(0.2f));
    public static readonly Look Danger = new(Rgba.Hex(0xFF7088), Rgba.Hex(0xE3163F), Rgba.Hex(0x8E0C27), Rgba.Hex(0xFFB3C0), Palette.Danger.WithAlpha(0.5f));
    public static readonly Look Gold = new(Rgba.Hex(0xFFE27A), Rgba.Hex(0xF2A516), Rgba.Hex(0x9A5E06), Rgba.Hex(0xFFF3C4), Palette.Gold.WithAlpha(0.5f));

    /// <summary>
    /// A rounded face from (x0, y0) of size w × h with corner radius r; the lip adds lipDepth pixels below it.
    /// Draw on a canvas with room for the glow around it.
    /// </summary>
    public static void Raised(PixelCanvas c, float x0, float y0, float w, float h, float r, Look look, float lipDepth = 7f)
    {
        if (look.glow.a > 0)
        {
            var glow = new PixelCanvas(c.width, c.height);
            glow.FillRoundRect(x0, y0, w, h + lipDepth, r, Paints.Solid(look.glow));
            c.AddGlow(glow, 6f, 1f, PaintBlend.Normal);
        }
        c.FillRoundRect(x0, y0 + lipDepth, w, h, r, Paints.Solid(look.lip));
        c.FillRoundRect(x0, y0, w, h, r, Paints.Vertical(y0, y0 + h, Gradient.Of(look.top, look.bottom)));
        // Gloss over the upper half, clipped to the face.
        var cx = x0 + w / 2;
        var cy = y0 + h / 2;
        c.Fill((x, y) => MathF.Max(Sd.RoundBox(x, y, cx, cy, w / 2 - 4, h / 2 - 4, MathF.Max(1, r - 4)), y - (y0 + h * 0.48f)),
            Paints.Vertical(y0, y0 + h * 0.5f, Gradient.Of(Rgba.White.WithAlpha(0.3f), Rgba.White.WithAlpha(0.04f))));
        c.StrokeRoundRect(x0 + 1, y0 + 1, w - 2, h - 2, r - 1, 2f, Paints.Solid(look.edge.Fade(0.8f)));
    }

    /// <summary>A flat panel: a deep gradient body, a neon edge and its soft light.</summary>
    public static void Panel(PixelCanvas c, float x0, float y0, float w, float h, float r, Rgba edge, Rgba edge2, float glowStrength)
    {
        var glow = new PixelCanvas(c.width, c.height);
        glow.StrokeRoundRect(x0, y0, w, h, r, 4f, Paints.Linear(x0, y0, x0 + w, y0 + h, Gradient.Of(edge, edge2)));
        c.AddGlow(glow, 7f, glowStrength, PaintBlend.Normal);
        c.FillRoundRect(x0, y0, w, h, r, Paints.Vertical(y0, y0 + h, Gradient.Of(Palette.PanelLight.WithAlpha(0.97f), Palette.Panel.WithAlpha(0.97f))));
        var cx = x0 + w / 2;
        var cy = y0 + h / 2;
        // A faint inner highlight along the top edge.
        c.Fill((x, y) => MathF.Max(MathF.Abs(Sd.RoundBox(x, y, cx, cy, w / 2 - 5, h / 2 - 5, r - 5)) - 0.8f, y - (y0 + r)),
            Paints.Solid(Rgba.White.WithAlpha(0.14f)));
        c.StrokeRoundRect(x0 + 1.5f, y0 + 1.5f, w - 3, h - 3, r - 1.5f, 3f, Paints.Linear(x0, y0, x0 + w, y0 + h, Gradient.Of(edge, edge2)));
    }
}
