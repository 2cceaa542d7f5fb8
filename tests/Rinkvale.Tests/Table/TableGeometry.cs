using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>Checks the table tests make on outlines: crossings, the closed table ring, distances.</summary>
internal static class TableGeometry
{
    public static readonly (int width, int height)[] Screens = [(540, 960), (1080, 1920), (1080, 2400), (1536, 2048)];

    public const float LineWidth = 0.4f;

    public static Vector2 HalfExtents(int width, int height) =>
        SetScreenSize.MeasureOrthographic(width, height, new Vector3(0, 0, -5), 5f);

    public static TableOutline Outline(int shape, int width, int height) =>
        ShapeController.BuildOutline(shape, HalfExtents(width, height), 4f);

    public static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    public static List<Vector2> Xy(IEnumerable<Vector3> points) => points.Select(Xy).ToList();

    /// <summary>
    /// The wall pieces chained into one closed ring: from the end of each piece on to the nearest free end of
    /// another, so goal mouths and centre-line gaps become straight closing runs.
    /// </summary>
    public static List<Vector2> TableRing(List<Vector3>[] pieces)
    {
        var free = pieces.Select(p => Xy(p)).ToList();
        var ring = new List<Vector2>(free[0]);
        free.RemoveAt(0);
        while (free.Count > 0)
        {
            var end = ring[^1];
            int best = 0;
            bool flip = false;
            float bestDistance = float.MaxValue;
            for (var i = 0; i < free.Count; i++)
            {
                var toStart = Vector2.Distance(end, free[i][0]);
                var toEnd = Vector2.Distance(end, free[i][^1]);
                if (toStart < bestDistance) (bestDistance, best, flip) = (toStart, i, false);
                if (toEnd < bestDistance) (bestDistance, best, flip) = (toEnd, i, true);
            }
            var next = free[best];
            if (flip) next.Reverse();
            ring.AddRange(next);
            free.RemoveAt(best);
        }
        return ring;
    }

    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>True when the segments cross at a point inside both (touching ends and collinear overlaps do not count).</summary>
    public static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        const float eps = 1e-7f;
        return ((d1 > eps && d2 < -eps) || (d1 < -eps && d2 > eps)) && ((d3 > eps && d4 < -eps) || (d3 < -eps && d4 > eps));
    }

    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (ProperlyCross(a, b, c, d)) return 0f;
        return MathF.Min(
            MathF.Min(Vector2.Distance(PolygonGeometry.ClosestPointOnSegment(c, d, a), a), Vector2.Distance(PolygonGeometry.ClosestPointOnSegment(c, d, b), b)),
            MathF.Min(Vector2.Distance(PolygonGeometry.ClosestPointOnSegment(a, b, c), c), Vector2.Distance(PolygonGeometry.ClosestPointOnSegment(a, b, d), d)));
    }

    /// <summary>Pairs of edges of a closed outline that cross each other (neighbours excluded).</summary>
    public static List<(int, int)> SelfCrossings(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<(int, int)>();
        var n = polygon.Count;
        for (var i = 0; i < n; i++)
        for (var j = i + 2; j < n; j++)
        {
            if (i == 0 && j == n - 1) continue;
            if (ProperlyCross(polygon[i], polygon[(i + 1) % n], polygon[j], polygon[(j + 1) % n])) result.Add((i, j));
        }
        return result;
    }

    public static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<Vector2>();
        foreach (var p in polygon)
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-12f) result.Add(p);
        if (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= 1e-12f) result.RemoveAt(result.Count - 1);
        return result;
    }

    /// <summary>Distance from a point to an open polyline.</summary>
    public static float DistanceToPolyline(IReadOnlyList<Vector2> line, Vector2 p)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < line.Count; i++)
            best = MathF.Min(best, Vector2.Distance(PolygonGeometry.ClosestPointOnSegment(line[i], line[i + 1], p), p));
        return best;
    }

    /// <summary>Points every <paramref name="step"/> along an open polyline, both ends included.</summary>
    public static List<Vector2> Samples(IReadOnlyList<Vector2> line, float step)
    {
        var result = new List<Vector2> { line[0] };
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var length = Vector2.Distance(line[i], line[i + 1]);
            var count = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var k = 1; k <= count; k++) result.Add(Vector2.Lerp(line[i], line[i + 1], k / (float)count));
        }
        return result;
    }

    /// <summary>Winding number of a closed outline around a point.</summary>
    public static int Winding(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var w = 0;
        for (int i = 0, n = polygon.Count; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n];
            if (a.Y <= p.Y) { if (b.Y > p.Y && Cross(a, b, p) > 0) w++; }
            else if (b.Y <= p.Y && Cross(a, b, p) < 0) w--;
        }
        return w;
    }

    public static bool IsConvexCounterClockwise(IReadOnlyList<Vector2> polygon)
    {
        for (var i = 0; i < polygon.Count; i++)
            if (Cross(polygon[i], polygon[(i + 1) % polygon.Count], polygon[(i + 2) % polygon.Count]) <= 0f) return false;
        return polygon.Count >= 3;
    }

    /// <summary>A closed outline is simple when no two edges that do not share a corner come within <paramref name="clearance"/>.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> polygon, float clearance = 1e-4f)
    {
        var n = polygon.Count;
        for (var i = 0; i < n; i++)
        {
            if (Vector2.Distance(polygon[i], polygon[(i + 1) % n]) <= clearance) return false;
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentDistance(polygon[i], polygon[(i + 1) % n], polygon[j], polygon[(j + 1) % n]) <= clearance) return false;
            }
        }
        // neighbouring edges must not fold back onto each other
        for (var i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n], c = polygon[(i + 2) % n];
            if (MathF.Abs(Cross(a, b, c)) <= 1e-6f && Vector2.Dot(b - a, c - b) < 0f) return false;
        }
        return true;
    }
}
