using System.Numerics;

namespace Rinkvale.Art.Tables;

/// <summary>
/// Where the pieces of a table sit on a 9:16 screen (half-width W = 2.8125, half-height H = 5, world units, y up),
/// as the thumbnails and the preview draw them: the rounded-rectangle outline (the eighth outline recipe) and the
/// classic wall sections round the screen edge.
/// </summary>
public static class TableLayout
{
    public const float W = 2.8125f;
    public const float H = 5f;
    public const float LineWidth = 0.4f;

    /// <summary>A wall section's place: its centre, drawn size, and a turn in quarter turns anticlockwise, then mirrors.</summary>
    public readonly record struct Placement(string part, Vector2 centre, Vector2 size, int quarterTurns, bool mirrorX, bool mirrorY);

    /// <summary>Piece 0 of the rounded rectangle; the rounded corner as a 20-point curve.</summary>
    private static List<Vector2> PieceZero()
    {
        var pts = new List<Vector2> { new(-0.95f, H - 0.2f) };
        var a = new Vector2(0.8f - W, H - 0.2f);
        var c = new Vector2(0.2f - W, H - 0.2f);
        var b = new Vector2(0.2f - W, H - 0.8f);
        var p0 = (a + c) / 2;
        var p1 = (c + b) / 2;
        for (var i = 0; i < 20; i++)
        {
            var t = i / 19f;
            pts.Add((1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * c + t * t * p1);
        }
        pts.Add(new Vector2(0.2f - W, 0.4f));
        return pts;
    }

    /// <summary>The four wall pieces: top-left, top-right, bottom-left, bottom-right, each from its goal mouth.</summary>
    public static IReadOnlyList<Vector2[]> Pieces()
    {
        var p = PieceZero();
        return new[]
        {
            p.ToArray(),
            p.Select(v => new Vector2(-v.X, v.Y)).ToArray(),
            p.Select(v => new Vector2(v.X, -v.Y)).ToArray(),
            p.Select(v => new Vector2(-v.X, -v.Y)).ToArray(),
        };
    }

    /// <summary>
    /// The classic wall sections. The goal sections keep their size (1.9 × 0.4) at the goal mouths; the corners
    /// run from the goal post to the screen edge (width b = W − 0.95) and 3.2 down the side; the line sections
    /// carry the side rails on from the corners towards the centre line, b long.
    /// </summary>
    public static IReadOnlyList<Placement> Sections()
    {
        var b = W - 0.95f;
        var list = new List<Placement>
        {
            new("goal_section", new Vector2(0, H - 0.2f), new Vector2(1.9f, 0.4f), 0, false, false),
            new("goal_section", new Vector2(0, -H + 0.2f), new Vector2(1.9f, 0.4f), 2, false, false),
        };
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sy in new[] { 1f, -1f })
        {
            list.Add(new("corner_section", new Vector2(sx * (W - b / 2), sy * (H - 1.6f)), new Vector2(b, 3.2f), 0, sx > 0, sy < 0));
            // Turned a quarter so the rail's outer edge faces the screen side.
            var turn = sx < 0 ? 1 : 3;
            list.Add(new("line_section", new Vector2(sx * (W - 0.2f), sy * (H - 3.2f - b / 2)), new Vector2(b, 0.4f), turn, false, false));
        }
        return list;
    }
}
