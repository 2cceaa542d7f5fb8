using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Tables;

/// <summary>
/// Lays a theme's pictures out as a table in play: background, wall pieces in their idle look and, on a classic
/// table, the rail sections. Used for the theme thumbnails and the preview sheets.
/// </summary>
public static class TableComposer
{
    /// <summary>The parts a composition needs.</summary>
    public sealed record Parts(PixelCanvas background, PixelCanvas topLine, PixelCanvas bottomLine, PixelCanvas? topCap, PixelCanvas? bottomCap,
        IReadOnlyDictionary<string, PixelCanvas>? sections, bool additiveLines);

    /// <summary>Composes at k pixels per world unit (96 is the background's own resolution).</summary>
    public static PixelCanvas Compose(Parts parts, float k)
    {
        var w = (int)MathF.Round(2 * TableLayout.W * k);
        var h = (int)MathF.Round(2 * TableLayout.H * k);
        var c = parts.background.width == w && parts.background.height == h ? parts.background.Clone() : parts.background.Resized(w, h);
        var mode = parts.additiveLines ? PaintBlend.Add : PaintBlend.Normal;
        var pieces = TableLayout.Pieces();
        for (var i = 0; i < pieces.Count; i++)
        {
            var pts = pieces[i].Select(p => ToPixels(p, k)).ToArray();
            var line = i < 2 ? parts.topLine : parts.bottomLine;
            Strip.Draw(c, pts, TableLayout.LineWidth * k, line, mode);
            var cap = i < 2 ? parts.topCap : parts.bottomCap;
            if (cap == null) continue;
            var size = (int)MathF.Round(TableLayout.LineWidth * k);
            var small = cap.Resized(size, size);
            foreach (var end in new[] { pts[0], pts[^1] })
                c.Draw(small, Matrix3x2.CreateTranslation(end.X - size / 2f, end.Y - size / 2f), mode);
        }
        if (parts.sections == null) return c;
        foreach (var place in TableLayout.Sections())
            Place(c, parts.sections[place.part], place, k);
        return c;
    }

    private static Vector2 ToPixels(Vector2 world, float k) => new((world.X + TableLayout.W) * k, (TableLayout.H - world.Y) * k);

    private static void Place(PixelCanvas c, PixelCanvas part, TableLayout.Placement place, float k)
    {
        // Size in the part's own orientation, then turn and mirror about its centre.
        var pw = Math.Max(1, (int)MathF.Round(place.size.X * k));
        var ph = Math.Max(1, (int)MathF.Round(place.size.Y * k));
        var sized = part.Resized(pw, ph);
        var m = Matrix3x2.CreateTranslation(-pw / 2f, -ph / 2f);
        m *= Matrix3x2.CreateScale(place.mirrorX ? -1 : 1, place.mirrorY ? -1 : 1);
        // A quarter turn anticlockwise on screen is clockwise in y-down pixels.
        m *= Matrix3x2.CreateRotation(-place.quarterTurns * MathF.PI / 2);
        var centre = ToPixels(place.centre, k);
        m *= Matrix3x2.CreateTranslation(centre.X, centre.Y);
        c.Draw(sized, m);
    }
}
