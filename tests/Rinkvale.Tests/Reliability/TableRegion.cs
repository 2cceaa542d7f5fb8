using Microsoft.Xna.Framework;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Where a puck may be on one table: inside the closed outline its wall pieces make (the gaps between pieces, at the
/// centre line and across each goal mouth, closed by straight joins), or inside a goal beyond its mouth.
/// </summary>
internal sealed class TableRegion
{
    private readonly List<(Vector2 a, Vector2 b)> _segments = new();
    private readonly float _mouthHalf;
    private readonly float _halfHeight;
    private readonly float _slack;

    /// <param name="slack">How far beyond a wall's centre line the puck's centre may be before it counts as out.</param>
    public TableRegion(IReadOnlyList<IReadOnlyList<Vector3>> pieces, float halfHeight, float slack)
    {
        _halfHeight = halfHeight;
        _slack = slack;
        var ends = new List<(Vector2 at, int piece)>();
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            for (var i = 1; i < piece.Count; i++) _segments.Add((Xy(piece[i - 1]), Xy(piece[i])));
            ends.Add((Xy(piece[0]), k));
            ends.Add((Xy(piece[^1]), k));
        }
        // Nearest ends of different pieces first: touching pieces, then the centre gaps, then the goal mouths.
        var joins = new List<(float d, int i, int j)>();
        for (var i = 0; i < ends.Count; i++)
        for (var j = i + 1; j < ends.Count; j++)
            if (ends[i].piece != ends[j].piece) joins.Add((Vector2.Distance(ends[i].at, ends[j].at), i, j));
        joins.Sort((x, y) => x.d.CompareTo(y.d));
        var used = new bool[ends.Count];
        foreach (var (_, i, j) in joins)
        {
            if (used[i] || used[j]) continue;
            used[i] = used[j] = true;
            _segments.Add((ends[i].at, ends[j].at));
            // A join crossing the centre of the table's width is a goal mouth.
            if (MathF.Sign(ends[i].at.X) != MathF.Sign(ends[j].at.X))
                _mouthHalf = MathF.Max(_mouthHalf, MathF.Max(MathF.Abs(ends[i].at.X), MathF.Abs(ends[j].at.X)));
        }
        if (used.Contains(false)) throw new InvalidOperationException("the wall pieces do not close into one outline");
    }

    public bool Contains(Vector2 p) => InGoal(p) || Inside(p) || Near(p);

    private bool InGoal(Vector2 p) => MathF.Abs(p.X) <= _mouthHalf && MathF.Abs(p.Y) <= _halfHeight && OutsideMouth(p);

    /// <summary>Even-odd rule: a ray to the right crosses the closed outline an odd number of times.</summary>
    private bool Inside(Vector2 p)
    {
        var inside = false;
        foreach (var (a, b) in _segments)
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        return inside;
    }

    /// <summary>Beyond the mouth of the top or the bottom goal (in the goal, before it is counted).</summary>
    private bool OutsideMouth(Vector2 p)
    {
        foreach (var (a, b) in _segments)
            if (MathF.Sign(a.X) != MathF.Sign(b.X) && MathF.Sign(a.Y) == MathF.Sign(p.Y) && MathF.Abs(p.Y) >= MathF.Min(MathF.Abs(a.Y), MathF.Abs(b.Y)))
                return true;
        return false;
    }

    private bool Near(Vector2 p)
    {
        foreach (var (a, b) in _segments)
            if (DistanceToSegment(p, a, b) <= _slack) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
