/*
 * Draws the frames, buttons, switches, tabs, tiles, bars and banner of the interface. Parts and
 * Bar return lists of functions, so nothing is painted until a caller invokes an entry, which then
 * draws a fresh canvas and wraps it in a UiPart with its name and, for the stretchable ones, a
 * border. Most bodies come from Faces.Raised or Faces.Panel, while the rest are painted directly.
 * Shapes are inset from the canvas edge to leave room for glow and lip, so a canvas size, its
 * inset, its corner radius and the border in the list depend on one another.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Ui;

/// <summary>The interface kit's frames, buttons and controls ("UI/" + name), most of them nine-sliced.</summary>
public static class UiKit
{
    /// <summary>
    /// The order of drawing is up to the caller, as no entry uses another's result. A border is
    /// given in canvas pixels and has to change with the picture it belongs to.
    /// </summary>
    public static IReadOnlyList<Func<UiPart>> Parts() => new Func<UiPart>[]
    {
        () => new("panel", Panel(), new Vector4(48)),
        () => new("popup", PanelFrame(Palette.Cyan, Palette.Magenta, 1.4f), new Vector4(80)),
        () => new("button_primary", Button(Faces.Primary), ButtonBorder),
        () => new("button_secondary", Button(Faces.Secondary), ButtonBorder),
        () => new("button_danger", Button(Faces.Danger), ButtonBorder),
        () => new("button_gold", Button(Faces.Gold), ButtonBorder),
        () => new("button_round", Round(Faces.Primary)),
        () => new("button_round_secondary", Round(Faces.Secondary)),
        () => new("button_round_danger", Round(Faces.Danger)),
        () => new("switch_on", Switch(true)),
        () => new("switch_off", Switch(false)),
        () => new("tab_on", Tab(true), new Vector4(44)),
        () => new("tab_off", Tab(false), new Vector4(44)),
        () => new("tile", Tile(), new Vector4(52)),
        () => new("tile_selected", TileSelected(), new Vector4(52)),
        () => new("toast", Toast(), new Vector4(48)),
        () => new("coin_panel", CoinPanel(), new Vector4(44)),
        () => new("banner", Banner(), new Vector4(150, 0, 150, 0)),
        () => new("white", White()),
    };

    /// <summary>The launch screen's progress bar.</summary>
    public static IReadOnlyList<Func<UiPart>> Bar() => new Func<UiPart>[]
    {
        () => new("bar_track", BarTrack(), new Vector4(24, 20, 24, 20)),
        () => new("bar_fill", BarFill(), new Vector4(24, 20, 24, 20)),
    };

    /// <summary>
    /// Shared by the four wide buttons. Button's face starts at (14, 12) with radius 44, so its
    /// upper left corner ends at 58 across and 56 down, inside 64 and 60. On the 192 × 136 canvas
    /// that leaves a middle of 64 × 16 to stretch.
    /// </summary>
    private static readonly Vector4 ButtonBorder = new(64, 60, 64, 60);

    /// <summary>
    /// The frame leaves 18 pixels free on every side (18 + 220 + 18 = 256) for the glow. Its
    /// corners end at 18 + 46 = 64, within the border of 80 that the popup uses.
    /// </summary>
    public static PixelCanvas PanelFrame(Rgba edge, Rgba edge2, float glow)
    {
        var c = new PixelCanvas(256, 256);
        Faces.Panel(c, 18, 18, 220, 220, 46, edge, edge2, glow);
        return c;
    }

    /// <summary>A smaller frame for rows and cards inside a popup.</summary>
    private static PixelCanvas Panel()
    {
        // Margin 12 plus radius 28 puts the end of the corners at 40, within this part's border of
        // 48.
        var c = new PixelCanvas(160, 160);
        Faces.Panel(c, 12, 12, 136, 136, 28, Palette.Cyan.WithAlpha(0.8f), Palette.Violet.WithAlpha(0.8f), 0.5f);
        return c;
    }

    /// <summary>
    /// The lip keeps its default depth of 7, so the button ends at 12 + 104 + 7 = 123 and 13 pixels
    /// remain below it for the glow.
    /// </summary>
    private static PixelCanvas Button(Faces.Look look)
    {
        var c = new PixelCanvas(192, 136);
        Faces.Raised(c, 14, 12, 164, 104, 44, look);
        return c;
    }

    /// <summary>
    /// A radius of half the side makes the face a circle. The canvas is taller than wide because
    /// the lip pushes the shape down to 151. It is listed without a border, since slicing would
    /// pull the circle out of shape.
    /// </summary>
    private static PixelCanvas Round(Faces.Look look)
    {
        var c = new PixelCanvas(160, 168);
        Faces.Raised(c, 14, 12, 132, 132, 66, look);
        return c;
    }

    /// <summary>
    /// Both states use the same canvas and track, so swapping the pictures moves only the knob: its
    /// centre is at x = 162 when on and 46 when off. The radius of h / 2 gives the track half-round
    /// ends.
    /// </summary>
    private static PixelCanvas Switch(bool on)
    {
        var c = new PixelCanvas(208, 112);
        const float x0 = 14, y0 = 24, w = 180, h = 64;
        if (on)
        {
            // The light's shape goes on a canvas of its own, so only its glow reaches c, and it is
            // added first so that the track covers its middle.
            var glow = new PixelCanvas(c.width, c.height);
            glow.FillRoundRect(x0, y0, w, h, h / 2, Paints.Solid(Palette.Success.WithAlpha(0.6f)));
            c.AddGlow(glow, 6f, 1f, PaintBlend.Normal);
            c.FillRoundRect(x0, y0, w, h, h / 2, Paints.Linear(x0, 0, x0 + w, 0, Gradient.Of(Rgba.Hex(0x1FC28A), Palette.Cyan)));
        }
        else
        {
            c.FillRoundRect(x0, y0, w, h, h / 2, Paints.Vertical(y0, y0 + h, Gradient.Of(Rgba.Hex(0x10152E), Rgba.Hex(0x1E2548))));
            // Moving the stroke in by 1 and shrinking its radius by the same amount keeps it
            // parallel to the track's edge.
            c.StrokeRoundRect(x0 + 1, y0 + 1, w - 2, h - 2, h / 2 - 1, 2.5f, Paints.Solid(Palette.Muted));
        }
        // The knob sits at the end it switches to.
        var kx = on ? x0 + w - h / 2 : x0 + h / 2;
        var ky = y0 + h / 2;
        // The shadow has radius 28, is shifted by (1, 3) and comes before the knob of radius 26,
        // so only its soft rim shows.
        c.Fill((x, y) => Sd.Circle(x, y, kx + 1, ky + 3, h / 2 - 4), Paints.Solid(new Rgba(0, 0, 0, 0.35f)), PaintBlend.Normal, 4f);
        var knob = on ? Gradient.Of(Rgba.White, Rgba.Hex(0xD8F7FF)) : Gradient.Of(Rgba.Hex(0xB8C0DA), Rgba.Hex(0x7C86A6));
        c.FillCircle(kx, ky, h / 2 - 6, Paints.Vertical(ky - h / 2, ky + h / 2, knob));
        return c;
    }

    /// <summary>
    /// Both states put the face at the same place, 216 × 88 from (12, 10), so a tab does not shift
    /// when chosen. Only the chosen one has a lip and glow, which the canvas leaves room for below.
    /// </summary>
    private static PixelCanvas Tab(bool on)
    {
        var c = new PixelCanvas(240, 112);
        if (on)
            Faces.Raised(c, 12, 10, 216, 88, 34, new Faces.Look(Rgba.Hex(0x9A7BFF), Rgba.Hex(0x5A3BE0), Rgba.Hex(0x2E1A8A), Rgba.Hex(0xD9CCFF), Palette.Violet.WithAlpha(0.55f)), 6f);
        else
        {
            c.FillRoundRect(12, 10, 216, 88, 34, Paints.Solid(Rgba.Hex(0x141A3A).WithAlpha(0.9f)));
            c.StrokeRoundRect(13, 11, 214, 86, 33, 2f, Paints.Solid(Palette.Muted.WithAlpha(0.9f)));
        }
        return c;
    }

    private static PixelCanvas Tile()
    {
        var c = new PixelCanvas(192, 192);
        c.FillRoundRect(8, 8, 176, 176, 34, Paints.Vertical(8, 184, Gradient.Of(Rgba.Hex(0x1D2654), Rgba.Hex(0x111736))));
        c.StrokeRoundRect(9, 9, 174, 174, 33, 2.5f, Paints.Solid(Rgba.Hex(0x34417E)));
        c.Fill((x, y) => MathF.Max(MathF.Abs(Sd.RoundBox(x, y, 96, 96, 83, 83, 30)) - 0.8f, y - 40), Paints.Solid(Rgba.White.WithAlpha(0.12f)));
        return c;
    }

    /// <summary>
    /// Only a ring and its glow, with nothing painted in the middle, so a tile beneath stays
    /// visible. The ring follows the rectangle of Tile's edge stroke, 9 to 183, and both parts
    /// share a border of 52; keep them in step.
    /// </summary>
    private static PixelCanvas TileSelected()
    {
        var c = new PixelCanvas(192, 192);
        var ring = new PixelCanvas(192, 192);
        ring.StrokeRoundRect(9, 9, 174, 174, 34, 5f, Paints.Linear(0, 0, 192, 192, Gradient.Of(Palette.Cyan, Palette.Magenta)));
        c.AddGlow(ring, 5f, 1.1f, PaintBlend.Normal);
        c.Composite(ring, 0, 0);
        return c;
    }

    /// <summary>
    /// Shares its canvas size and border with BarFill, so the two can be laid over each other. The
    /// corners end at 4 + 18 = 22, within the border of 24.
    /// </summary>
    private static PixelCanvas BarTrack()
    {
        var c = new PixelCanvas(128, 48);
        c.FillRoundRect(4, 6, 120, 36, 18, Paints.Vertical(6, 42, Gradient.Of(Rgba.Hex(0x070A18), Rgba.Hex(0x1A2146))));
        c.StrokeRoundRect(4.5f, 6.5f, 119, 35, 17.5f, 2f, Paints.Solid(Rgba.Hex(0x3A4680)));
        return c;
    }

    private static PixelCanvas BarFill()
    {
        var c = new PixelCanvas(128, 48);
        var glow = new PixelCanvas(128, 48);
        // Lies 4 pixels inside the track on every side (8 to 120 and 10 to 38, against 4 to 124
        // and 6 to 42), so the track shows as a rim.
        glow.FillRoundRect(8, 10, 112, 28, 14, Paints.Solid(Palette.Cyan.WithAlpha(0.7f)));
        c.AddGlow(glow, 3f, 1f, PaintBlend.Normal);
        c.FillRoundRect(8, 10, 112, 28, 14, Paints.Vertical(10, 38, new Gradient((0, Rgba.Hex(0xB8FCFF)), (0.45f, Palette.Cyan), (1, Rgba.Hex(0x1F86FF)))));
        // The gloss is a smaller rounded box cut off at y = 22, which leaves a strip from 14 to
        // 22.
        c.Fill((x, y) => MathF.Max(Sd.RoundBox(x, y, 64, 24, 52, 10, 9), y - 22), Paints.Solid(Rgba.White.WithAlpha(0.35f)));
        return c;
    }

    private static PixelCanvas Toast()
    {
        var c = new PixelCanvas(256, 112);
        // A radius of half the height, 42 of 84, makes a pill, and giving the same colour twice
        // keeps the edge even.
        Faces.Panel(c, 14, 14, 228, 84, 42, Palette.Cyan, Palette.Cyan, 0.6f);
        return c;
    }

    private static PixelCanvas CoinPanel()
    {
        var c = new PixelCanvas(240, 104);
        Faces.Panel(c, 12, 12, 216, 80, 40, Palette.Gold, Rgba.Hex(0xFF9A2A), 0.6f);
        return c;
    }

    /// <summary>
    /// Tails, folds and the band's corners all lie within 150 pixels of either end, so the listed
    /// border keeps them unstretched and only the plain middle grows. Its zero top and bottom mean
    /// no slicing in height.
    /// </summary>
    private static PixelCanvas Banner()
    {
        var c = new PixelCanvas(512, 176);
        // The tails: folded ribbon ends behind the band, notched.
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors the tail about the middle. On the left ox is 0 and the tail runs from x
            // = 4 to 120 with its notch at 44; on the right ox is 512 and the same points fall at
            // 508, 392 and 468.
            var ox = side < 0 ? 0f : 512f;
            var tail = new System.Numerics.Vector2[]
            {
                new(ox - side * 4, 52), new(ox - side * 120, 52), new(ox - side * 120, 150), new(ox - side * 4, 150), new(ox - side * 44, 101),
            };
            c.FillPolygon(tail, Paints.Vertical(52, 150, Gradient.Of(Rgba.Hex(0x5A1FA8), Rgba.Hex(0x3A0F78))));
            // A dark triangle between the band's lower edge at 132 and the tail's at 150, from x =
            // 96 to 120 on the left, which makes the ribbon seem to turn behind the band.
            var fold = new System.Numerics.Vector2[] { new(256 + side * 160, 132), new(256 + side * 136, 150), new(256 + side * 136, 132) };
            c.FillPolygon(fold, Paints.Solid(Rgba.Hex(0x22074A)));
        }
        // Drawn last so that it covers the tails' inner ends, which reach 24 pixels under it.
        Faces.Raised(c, 96, 24, 320, 108, 18, new Faces.Look(Rgba.Hex(0xFF5FD8), Rgba.Hex(0x8B3DFF), Rgba.Hex(0x4A1592), Rgba.Hex(0xFFC8F4), Palette.Magenta.WithAlpha(0.5f)), 8f);
        return c;
    }

    /// <summary>
    /// One colour throughout, so it can be stretched to any size without a border.
    /// </summary>
    private static PixelCanvas White()
    {
        var c = new PixelCanvas(4, 4);
        c.Clear(Rgba.White);
        return c;
    }
}
