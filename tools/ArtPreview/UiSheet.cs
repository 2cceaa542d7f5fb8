/*
 * Draws one large sheet that shows the interface art in use: a settings popup, a picker, launch
 * parts, and then the icons and effects. The local helpers do the repeated work: Slice stretches a
 * bordered sprite, Put places a canvas by its top left corner, and Icon tints one and places it by
 * its centre. Drawing order is stacking order, so the backdrop comes first and each panel comes
 * before its contents.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;
using Rinkvale.Art.Ui;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>The interface kit assembled into mock popups, plus every icon.</summary>
public static class UiSheet
{
    public static PixelCanvas Draw(Func<string, PixelCanvas> get, Dictionary<string, Sprite> byPath)
    {
        var sheet = new PixelCanvas(1400, 1500);
        var backdrop = get("UI/backdrop").Resized(1400, 1500);
        sheet.Composite(backdrop, 0, 0);
        // The border is taken from the sprite, because the canvas from get carries only pixels.
        PixelCanvas Slice(string name, int w, int h) => NineSlice.Draw(get("UI/" + name), byPath["UI/" + name].border, w, h);
        void Put(PixelCanvas c, int x, int y) => sheet.Composite(c, x, y);
        void Icon(string name, int cx, int cy, int size, Rgba tint)
        {
            var ic = get("UI/icon_" + name).Resized(size, size);
            // Multiplying by the tint colours a white icon and keeps its shape. The change is made
            // in place, on a canvas built for this call.
            ic.Transform((_, _, p) => new Vector4(p.X * tint.r, p.Y * tint.g, p.Z * tint.b, p.W));
            // Example: size 56 centred on x 140 starts at x 112.
            Put(ic, cx - size / 2, cy - size / 2);
        }

        // A mock settings popup.
        Put(get("UI/vignette").Resized(700, 900), 0, 0);
        Put(Slice("popup", 620, 860), 30, 30);
        Put(Slice("tab_on", 260, 100), 80, 80);
        Put(Slice("tab_off", 260, 100), 360, 80);
        string[] rows = { "music", "sound", "vibration", "effects" };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 220 + i * 120;
            Put(Slice("panel", 520, 100), 80, y);
            Icon(rows[i], 140, y + 50, 56, Rgba.White);
            // One switch is off so that both states appear.
            Put(get(i == 2 ? "UI/switch_off" : "UI/switch_on"), 430, y - 4);
        }
        Put(Slice("button_primary", 240, 120), 80, 720);
        Put(Slice("button_secondary", 240, 120), 360, 720);
        Icon("home", 200, 775, 56, Rgba.Hex(0x0B1024));
        Icon("restart", 480, 775, 56, Rgba.Hex(0x27E6FF));

        // A mock picker with tiles, the buy button and the coin panel.
        Put(Slice("popup", 640, 860), 720, 30);
        for (var i = 0; i < 6; i++)
        {
            // Three tiles to a row: i = 4 falls in column 1 of row 1, at x 950, y 350.
            var x = 770 + (i % 3) * 180;
            var y = 110 + (i / 3) * 240;
            Put(Slice("tile", 170, 220), x, y);
            Put(get("Thumb/Theme/" + (i + 1)).Resized(117, 208), x + 26, y + 6);
            // The tiles show the different states: the first in use, the second selected, the last
            // three locked. Marks come after the thumbnail so that they lie on top of it.
            if (i == 1) Put(Slice("tile_selected", 170, 220), x, y);
            if (i == 0) Put(get("UI/badge_in_use").Resized(56, 56), x + 116, y - 6);
            if (i > 2) Icon("lock", x + 85, y + 110, 60, Rgba.White.WithAlpha(0.9f));
        }
        Put(Slice("button_gold", 300, 120), 760, 620);
        Put(get("UI/icon_coin").Resized(56, 56), 790, 647);
        Put(Slice("button_danger", 240, 120), 1080, 620);
        Icon("video", 1200, 675, 60, Rgba.White);
        Put(Slice("coin_panel", 300, 100), 760, 760);
        Put(get("UI/icon_coin").Resized(64, 64), 780, 778);
        Put(get("UI/button_round").Resized(80, 84), 980, 768);
        Icon("plus", 1020, 806, 40, Rgba.Hex(0x0B1024));
        Put(Slice("toast", 300, 100), 1060, 760);

        // Launch bits: the logo, the bar, the banner, round buttons.
        Put(get("UI/logo").Resized(300, 300), 40, 920);
        Put(Slice("bar_track", 560, 48), 380, 1000);
        // The fill shares the track's left edge and height but is 380 of 560 wide, like a bar
        // about two thirds full.
        Put(Slice("bar_fill", 380, 48), 380, 1000);
        Put(Slice("banner", 560, 176), 380, 1080);
        string[] round = { "pause", "gear", "theme", "more", "share", "star" };
        for (var i = 0; i < round.Length; i++)
        {
            // The three faces repeat in turn, so pause and more get the first one, which takes a
            // dark icon where the others take white.
            var face = i % 3 == 0 ? "button_round" : i % 3 == 1 ? "button_round_secondary" : "button_round_danger";
            Put(get("UI/" + face).Resized(120, 126), 40 + i * 150, 1300);
            Icon(round[i], 100 + i * 150, 1358, 60, face == "button_round" ? Rgba.Hex(0x0B1024) : Rgba.White);
        }

        // Every icon, white on the panel colour.
        var all = Icons.All;
        // Six icons to a row, in steps of 66 by 80: i = 7 is centred on (1066, 1040). More than 30
        // icons would start a row that reaches y 1387 and runs into the effects below.
        for (var i = 0; i < all.Count; i++)
            Icon(all[i].name, 1000 + (i % 6) * 66, 960 + (i / 6) * 80, 54, Rgba.White);
        Put(get("Fx/Dot"), 1000, 1380);
        Put(get("Fx/Spark").Resized(128, 32), 1080, 1395);
        Put(get("Fx/Barrier").Resized(160, 40), 1220, 1390);
        return sheet;
    }
}
