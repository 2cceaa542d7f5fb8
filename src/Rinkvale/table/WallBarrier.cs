using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>
/// The table's walls as lines a centre point may not cross: every wall piece, and the narrow gaps between pieces on
/// the same side (the goal mouths stay open). The physics keeps a puck off the walls almost always; a puck squeezed
/// between a mallet and a wall, or a mallet whose glide sets its position outright, can still end a step past one.
/// </summary>
public sealed class WallBarrier
{
    /// <summary>Piece ends closer than this on the same side are a gap to close; the goal mouths are wider.</summary>
    public const float GapToClose = 1.2f;

    public static readonly WallBarrier None = new([]);

    private readonly (Vector2 a, Vector2 b)[] _lines;
    /// <summary>Each line's bounding box, for passing over the lines a move cannot reach.</summary>
    private readonly (Vector2 min, Vector2 max)[] _boxes;

    private WallBarrier((Vector2 a, Vector2 b)[] lines)
    {
        _lines = lines;
        _boxes = Array.ConvertAll(lines, l => (Vector2.Min(l.a, l.b), Vector2.Max(l.a, l.b)));
    }

    public int lineCount => _lines.Length;

    public static WallBarrier Of(IReadOnlyList<List<Vector3>> pieces)
    {
        var lines = new List<(Vector2, Vector2)>();
        foreach (var piece in pieces)
            for (var i = 1; i < piece.Count; i++) lines.Add((Xy(piece[i - 1]), Xy(piece[i])));
        for (var k = 0; k < pieces.Count; k++)
        for (var j = k + 1; j < pieces.Count; j++)
            foreach (var a in Ends(pieces[k]))
            foreach (var b in Ends(pieces[j]))
                if (a != b && MathF.Sign(a.X) == MathF.Sign(b.X) && Vector2.Distance(a, b) <= GapToClose) lines.Add((a, b));
        return new WallBarrier(lines.ToArray());
    }

    /// <summary>
    /// Whether the straight way from <paramref name="from"/> to <paramref name="to"/> ends on the other side of the
    /// walls: it crosses them an odd number of times (a move between two points on the table may pass outside a
    /// concave outline and back, which is not an escape). If so, the unit normal of the first wall crossed, on the
    /// side <paramref name="from"/> lies.
    /// </summary>
    public bool Escapes(Vector2 from, Vector2 to, out Vector2 normal)
    {
        normal = Vector2.Zero;
        if (from == to) return false;
        var crossings = 0;
        var nearest = float.PositiveInfinity;
        foreach (var (a, b) in _lines)
        {
            var side0 = Cross(a, b, from);
            var side1 = Cross(a, b, to);
            // A point on a wall line has not passed it.
            if (side0 == 0 || side1 == 0 || (side0 > 0) == (side1 > 0)) continue;
            // Half-open at the wall's ends, so a way through the point two walls share counts once.
            if ((Cross(from, to, a) >= 0) == (Cross(from, to, b) >= 0)) continue;
            crossings++;
            // How far along the way this wall is crossed.
            var t = side0 / (side0 - side1);
            if (t >= nearest) continue;
            var along = b - a;
            var n = new Vector2(-along.Y, along.X);
            if (n.LengthSquared() == 0) continue;
            nearest = t;
            n.Normalize();
            normal = side0 > 0 ? n : -n;
        }
        return crossings % 2 == 1;
    }

    /// <summary>
    /// The first wall a disc of <paramref name="radius"/> would touch moving its centre from <paramref name="from"/>
    /// to <paramref name="to"/>: how far along the way (0 to 1) and the wall's unit normal towards the disc. A wall
    /// the disc already overlaps is not counted, so a forecast resting on a wall moves off it.
    /// </summary>
    public bool FirstContact(Vector2 from, Vector2 to, float radius, out float along, out Vector2 normal)
    {
        along = float.PositiveInfinity;
        normal = Vector2.Zero;
        // A disc touching a wall has its centre within its radius of the wall's line and within its radius past
        // either end: inside the wall's box widened by √2 radii. Widened by two, the box only passes over lines
        // the exact test below would turn down.
        var reach = new Vector2(2 * radius);
        var moveMin = Vector2.Min(from, to) - reach;
        var moveMax = Vector2.Max(from, to) + reach;
        for (var i = 0; i < _lines.Length; i++)
        {
            var (min, max) = _boxes[i];
            if (max.X < moveMin.X || max.Y < moveMin.Y || min.X > moveMax.X || min.Y > moveMax.Y) continue;
            var (a, b) = _lines[i];
            var wall = b - a;
            var length = wall.Length();
            if (length == 0) continue;
            var n = new Vector2(-wall.Y, wall.X) / length;
            var s0 = Vector2.Dot(from - a, n);
            var s1 = Vector2.Dot(to - a, n);
            if (s0 < 0) (n, s0, s1) = (-n, -s0, -s1);
            if (s0 < radius || s1 >= radius) continue;
            var t = (s0 - radius) / (s0 - s1);
            if (t >= along) continue;
            // The touching point must lie on the wall, its rounded ends included.
            var u = Vector2.Dot(from + (to - from) * t - a, wall) / (length * length);
            if (u < -radius / length || u > 1 + radius / length) continue;
            along = t;
            normal = n;
        }
        return along <= 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 p) => (a.X - o.X) * (p.Y - o.Y) - (a.Y - o.Y) * (p.X - o.X);

    private static Vector2[] Ends(List<Vector3> piece) => piece.Count == 0 ? [] : [Xy(piece[0]), Xy(piece[^1])];

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
