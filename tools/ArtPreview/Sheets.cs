/*
 * Lays the generated art out on contact sheets and saves each as a PNG. Write indexes the sprites
 * by path and passes a lookup to one method per sheet; each returns a canvas, which Save converts
 * and writes. Positions are plain pixel arithmetic, so a sheet's size, its cell step and its
 * offsets have to be changed together. Later draws cover earlier ones, which is why backgrounds
 * and frames come first.
 */
using System.Numerics;
using Rinkvale.Art;
using Rinkvale.Art.Drawing;
using Rinkvale.Art.Tables;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>Contact sheets: the generated pictures laid out as the game will show them.</summary>
public static class Sheets
{
    private static readonly Rgba Back = Rgba.Hex(0x26272B);

    public static void Write(string outDir, List<(string path, Sprite sprite)> assets)
    {
        // Paths must be unique, as a repeated one makes ToDictionary throw.
        var byPath = assets.ToDictionary(a => a.path, a => a.sprite);
        // Each call builds a new canvas, so a sheet can change what it gets without affecting the
        // others.
        PixelCanvas Get(string path) => NineSlice.FromSprite(byPath[path]);
        Save(outDir, "sheet_tables", Tables(outDir, Get, byPath));
        Save(outDir, "sheet_thumbs", Thumbs(Get, byPath));
        Save(outDir, "sheet_pieces", Pieces(Get));
        Save(outDir, "sheet_lines", Lines(Get));
        Save(outDir, "sheet_rails", Rails(Get));
        Save(outDir, "sheet_ui", UiSheet.Draw(Get, byPath));
    }

    public static void Save(string outDir, string name, PixelCanvas c)
    {
        var t = c.ToTexture(name);
        Png.Write(Path.Combine(outDir, name + ".png"), t.width, t.height, t.pixels);
    }

    /// <summary>
    /// Besides returning the sheet, this saves every composed table at full size as table_1,
    /// table_2 and so on.
    /// </summary>
    private static PixelCanvas Tables(string outDir, Func<string, PixelCanvas> get, Dictionary<string, Sprite> byPath)
    {
        // Each cell is a 270 x 480 table plus a gap of 10, with room for five columns and two
        // rows.
        var sheet = new PixelCanvas(5 * 280 + 10, 2 * 490 + 10);
        sheet.Clear(Back);
        for (var id = 1; id <= ArtPaths.ThemeCount; id++)
        {
            var neon = TableThemes.IsNeon(id);
            // These choose the line art for the two ends, and 1 is added on use: theme 1 gets
            // entries 1 and 5, the others 1 and 3.
            var (top, bottom) = id == 1 ? (0, 4) : (0, 2);
            Dictionary<string, PixelCanvas>? sections = null;
            if (!neon)
                sections = new() { ["goal_section"] = get(ArtPaths.GoalSection(id)), ["corner_section"] = get(ArtPaths.CornerSection(id)), ["line_section"] = get(ArtPaths.LineSection(id)) };
            // Neon tables are given caps and no sections; classic ones get the three sections and
            // no caps.
            var parts = new TableComposer.Parts(get(ArtPaths.Background(id)), get(ArtPaths.Line(top + 1)), get(ArtPaths.Line(bottom + 1)),
                neon ? get(ArtPaths.Cap(top + 1)) : null, neon ? get(ArtPaths.Cap(bottom + 1)) : null, sections, neon);
            var table = TableComposer.Compose(parts, TableGeometry.Unit);
            Save(outDir, $"table_{id}", table);
            // Theme 7 gives i = 6, so column 1 of row 1, at x 290 and y 500.
            var i = id - 1;
            sheet.Composite(table.Resized(270, 480), 10 + (i % 5) * 280, 10 + (i / 5) * 490);
        }
        return sheet;
    }

    private static PixelCanvas Thumbs(Func<string, PixelCanvas> get, Dictionary<string, Sprite> byPath)
    {
        // The height is two rows of themes at 450, two rows of balls at 200, and 30 for margins.
        var sheet = new PixelCanvas(5 * 270 + 20, 2 * 450 + 2 * 200 + 30);
        sheet.Clear(Rgba.Hex(0x0B1024));
        var tile = get("UI/tile");
        var border = byPath["UI/tile"].border;
        for (var i = 0; i < 10; i++)
        {
            var x = 20 + (i % 5) * 270;
            var y = 20 + (i / 5) * 450;
            // The frame goes down first, starting 10 left of and 9 above the thumbnail, so that it
            // shows around the edges.
            sheet.Composite(NineSlice.Draw(tile, border, 254, 434), x - 10, y - 9);
            sheet.Composite(get(ArtPaths.ThemeThumb(i + 1)), x, y);
            var bx = 20 + (i % 5) * 270;
            // Balls begin below both theme rows, at y 930; ball 8 (i = 7) lands at x 560, y 1130.
            var by = 2 * 450 + 30 + (i / 5) * 200;
            sheet.Composite(NineSlice.Draw(tile, border, 190, 190), bx, by);
            sheet.Composite(get(ArtPaths.BallThumb(i + 1)), bx + 15, by + 15);
        }
        return sheet;
    }

    private static PixelCanvas Pieces(Func<string, PixelCanvas> get)
    {
        // Mallets and pucks on the tables they will meet: neon ones on theme 1, classic on themes 3 and 2.
        var sheet = new PixelCanvas(4 * 180 + 20, 5 * 180 + 20);
        // The last two rows, on themes 8 and 4, are the ground for the eight balls.
        var rows = new[] { 1, 3, 2, 8, 4 };
        for (var r = 0; r < rows.Length; r++)
        {
            var bg = Crop(get(ArtPaths.Background(rows[r])).Resized(270, 480), 40, 150, 180, 180);
            for (var cx = 0; cx < 4; cx++) sheet.Composite(bg, cx * 180 + 10, r * 180 + 10);
        }
        // The cells start at 10 and end 10 short of the far edges, so this paints only the margin
        // that no cell covers.
        sheet.Transform((x, y, p) => x < 10 || y < 10 || x >= sheet.width - 10 || y >= sheet.height - 10 ? new Vector4(0.15f, 0.15f, 0.16f, 1) : p);
        for (var k = 0; k < 4; k++)
        {
            sheet.Composite(get(ArtPaths.NeonMallet(k)), 10 + k * 180 + 10, 10 + 10);
            // The same classic mallet is drawn twice, to show it on the second and the third
            // ground.
            sheet.Composite(get(ArtPaths.ClassicMallet(k)), 10 + k * 180 + 10, 10 + 180 + 10);
            sheet.Composite(get(ArtPaths.ClassicMallet(k)), 10 + k * 180 + 10, 10 + 360 + 10);
        }
        // Balls fill the fourth and fifth rows, four to each: ball 6 (i = 5) lands at x 200, y
        // 740.
        for (var i = 0; i < 8; i++)
            sheet.Composite(get(ArtPaths.BallThumb(i + 1)), 10 + (i % 4) * 180 + 10, 10 + (3 + i / 4) * 180 + 10);
        return sheet;
    }

    private static PixelCanvas Crop(PixelCanvas c, int x0, int y0, int w, int h)
    {
        var r = new PixelCanvas(w, h);
        // Shifting the source by the negative corner puts (x0, y0) at the origin; whatever falls
        // outside the small canvas is dropped.
        r.Composite(c, -x0, -y0);
        return r;
    }

    /// <summary>Each classic theme's three sections at twice their size, the line section tiled three times.</summary>
    private static PixelCanvas Rails(Func<string, PixelCanvas> get)
    {
        var ids = new[] { 2, 3, 4, 5, 6, 7, 8 };
        var sheet = new PixelCanvas(ids.Length * 420 + 20, 700);
        sheet.Clear(Rgba.Hex(0x6A6E78));
        for (var i = 0; i < ids.Length; i++)
        {
            var ox = 20 + i * 420;
            var corner = get(ArtPaths.CornerSection(ids[i]));
            // Scale comes before translation, so the offset itself is not doubled.
            sheet.Draw(corner, Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(ox, 20));
            var goal = get(ArtPaths.GoalSection(ids[i]));
            sheet.Draw(goal, Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(ox, 680 - 100));
            var line = get(ArtPaths.LineSection(ids[i]));
            // Drawn at scale 1, unlike the corner and goal, in steps of 128 so that the joins
            // between the copies can be judged.
            for (var k = 0; k < 3; k++)
                sheet.Draw(line, Matrix3x2.CreateScale(1) * Matrix3x2.CreateTranslation(ox + k * 128, 680 - 180));
        }
        return sheet;
    }

    private static PixelCanvas Lines(Func<string, PixelCanvas> get)
    {
        // A test outline: down, round a bend, a diagonal and a tight turn, on dark (additive) and light (alpha) ground.
        var sheet = new PixelCanvas(4 * 240 + 20, 2 * 420 + 20);
        sheet.Clear(Rgba.Hex(0x05040F));
        // Negative values count as inside the shape, so the light colour fills the sheet from y
        // 430 down, where the second row stands.
        sheet.Fill((x, y) => y < 430 ? 1 : -1, Paints.Solid(Rgba.Hex(0xE8E4DA)));
        for (var k = 0; k < 4; k++)
        {
            for (var row = 0; row < 2; row++)
            {
                var ox = 20 + k * 240;
                var oy = 20 + row * 420;
                var pts = new List<Vector2> { new(ox + 40, oy + 20), new(ox + 40, oy + 150) };
                // A quarter circle of radius 60 around (ox + 100, oy + 150). It starts at step 1
                // because step 0 would repeat the point above, and it ends at (ox + 100, oy +
                // 210).
                for (var i = 1; i <= 12; i++)
                {
                    var a = MathF.PI - i / 12f * MathF.PI / 2;
                    pts.Add(new Vector2(ox + 100 + MathF.Cos(a) * 60, oy + 150 + MathF.Sin(a) * 60));
                }
                pts.Add(new Vector2(ox + 190, oy + 300));
                pts.Add(new Vector2(ox + 120, oy + 380));
                var arr = pts.ToArray();
                var glow = row == 0;
                // Line art comes in pairs: k = 1 uses entry 2 on the dark ground and entry 3 on
                // the light.
                var entry = 2 * k + (glow ? 0 : 1);
                var mode = glow ? PaintBlend.Add : PaintBlend.Normal;
                Strip.Draw(sheet, arr, 40, get(ArtPaths.Line(entry)), mode);
                // The cap is sized to the strip's 40 and moved back by half of that, so it is
                // centred on each end point.
                var cap = get(ArtPaths.Cap(entry)).Resized(40, 40);
                foreach (var end in new[] { arr[0], arr[^1] })
                    sheet.Draw(cap, Matrix3x2.CreateTranslation(end.X - 20, end.Y - 20), mode);
                // The same look drawn the other way: plain on dark, glowing on light.
                var other = 2 * k + (glow ? 1 : 0);
                // Moved 60 right and 10 up to stand beside the first run. Only the entry is
                // swapped; the blend still follows the ground.
                var shift = arr.Select(p => p + new Vector2(60, -10)).Take(3).ToArray();
                Strip.Draw(sheet, new[] { shift[0], shift[1] }, 40, get(ArtPaths.Line(other)), glow ? PaintBlend.Add : PaintBlend.Normal);
            }
        }
        return sheet;
    }
}
