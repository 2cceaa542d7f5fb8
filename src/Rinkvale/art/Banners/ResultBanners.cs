/*
 * Draws each banner in two layers, the ribbon with its letters and a separate layer of wider
 * strokes that becomes the glow. The word is measured first so that it can be centred, then laid
 * out letter by letter from StrokeLetters. The public Make is an iterator: a banner is drawn when
 * the caller reaches it, and enumerating again draws it again.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;
using Rinkvale.Engine;
using Gradient = Rinkvale.Art.Drawing.Gradient;

namespace Rinkvale.Art.Banners;

/// <summary>
/// The match banners: the ribbon of the interface kit with "GOAL!", "WIN" or "LOSE" across it in neon strokes.
/// </summary>
public static class ResultBanners
{
    private const int Width = 512, Height = 176;

    public static IEnumerable<(string path, Sprite sprite)> Make()
    {
        yield return Make("banner_goal", "GOAL!", Palette.Cyan);
        yield return Make("banner_win", "WIN", Palette.Gold);
        yield return Make("banner_lose", "LOSE", Palette.Danger);
    }

    private static (string, Sprite) Make(string name, string word, Rgba colour)
    {
        var c = new PixelCanvas(Width, Height);
        c.FillRoundRect(40, 36, Width - 80, Height - 72, 40, Paints.Vertical(36, Height - 36, Gradient.Of(Rgba.Hex(0x1A1240), Rgba.Hex(0x0B0A24))));
        c.StrokeRoundRect(42, 38, Width - 84, Height - 76, 38, 4, Paints.Solid(colour));

        var letterHeight = 70f;
        // Letter widths plus a gap of 17.5 between neighbours, none after the last. "GOAL!" takes
        // 4 × 49 + 24.5 + 4 × 17.5 = 290.5, so it starts at x = 110.75.
        var total = 0f;
        foreach (var ch in word) total += StrokeLetters.Width(ch) * letterHeight;
        total += (word.Length - 1) * letterHeight * 0.25f;
        var x = (Width - total) / 2;
        var y = (Height - letterHeight) / 2;

        var glow = new PixelCanvas(Width, Height);
        foreach (var ch in word)
        {
            var w = StrokeLetters.Width(ch) * letterHeight;
            foreach (var stroke in StrokeLetters.Of(ch))
            {
                var points = new Vector2[stroke.Length];
                // Strokes lie on a unit box, so x scales by this letter's width and y by the
                // common height.
                for (var i = 0; i < stroke.Length; i++) points[i] = new Vector2(x + stroke[i].X * w, y + stroke[i].Y * letterHeight);
                glow.StrokePolyline(points, 16, Paints.Solid(colour));
                c.StrokePolyline(points, 9, Paints.Solid(colour));
                // The thin white core comes after the coloured tube, which would otherwise cover
                // it.
                c.StrokePolyline(points, 3.5f, Paints.Solid(Rgba.White));
            }
            x += w + letterHeight * 0.25f;
        }
        c.AddGlow(glow, 9f, 0.9f);
        var path = ArtPaths.Ui(name);
        return (path, ArtLibrary.Sprite(path, c));
    }
}
