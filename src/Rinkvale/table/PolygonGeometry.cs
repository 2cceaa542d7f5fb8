using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>Plane geometry over closed outlines (the last point joins the first).</summary>
internal static class PolygonGeometry
{
    /// <summary>Even-odd inside test; points exactly on an edge may fall either way, see <see cref="ClosestPoint"/>.</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static Vector2 ClosestPointOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Nearest point of the area enclosed by the outline: the point itself when it is inside or on the edge.</summary>
    public static Vector2 ClosestPoint(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        if (Contains(polygon, p)) return p;
        var best = p;
        var bestDistance = float.PositiveInfinity;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var q = ClosestPointOnSegment(polygon[j], polygon[i], p);
            var distance = Vector2.DistanceSquared(q, p);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = q;
            }
        }
        return bestDistance <= 1e-12f ? p : best;
    }

    public static float DistanceToOutline(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var best = float.PositiveInfinity;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            best = MathF.Min(best, Vector2.Distance(ClosestPointOnSegment(polygon[j], polygon[i], p), p));
        return best;
    }

    /// <summary>Twice the signed area; positive for a counter-clockwise outline.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    /// <summary>Counter-clockwise convex hull (monotone chain); collinear points are left out.</summary>
    public static Vector2[] ConvexHull(ReadOnlySpan<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        if (sorted.Length < 3) return sorted;
        var hull = new Vector2[2 * sorted.Length];
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f) k--;
            hull[k++] = sorted[i];
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f) k--;
            hull[k++] = sorted[i];
        }
        return hull[..(k - 1)];
    }

    /// <summary>
    /// The same outline without repeated points and without points where it runs straight on or doubles back along
    /// a line: what is left encloses the same area and has no zero-length or zero-width parts.
    /// </summary>
    public static List<Vector2> WithoutDegenerateVertices(IReadOnlyList<Vector2> polygon, float tolerance = 1e-5f)
    {
        var result = new List<Vector2>(polygon);
        var removed = true;
        while (removed && result.Count > 3)
        {
            removed = false;
            for (var i = 0; i < result.Count && result.Count > 3; i++)
            {
                var prev = result[(i + result.Count - 1) % result.Count];
                var next = result[(i + 1) % result.Count];
                if (MathF.Abs(Cross(prev, result[i], next)) > tolerance) continue;
                result.RemoveAt(i);
                removed = true;
                i--;
            }
        }
        return result;
    }

    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
