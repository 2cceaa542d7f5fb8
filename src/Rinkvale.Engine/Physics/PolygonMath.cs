using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Plain outline geometry: area, convexity, inside tests and nearest points.</summary>
internal static class PolygonMath
{
    /// <summary>Positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, n = points.Length; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>For a counter-clockwise outline: no corner turns right. Straight corners are allowed.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        if (n < 3) return false;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            if (Cross(b - a, c - b) < -1e-7f * ((b - a).LengthSquared() + (c - b).LengthSquared())) return false;
        }
        return true;
    }

    /// <summary>Even-odd rule, so the winding of the outline does not matter.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The point of the closed outline's edges nearest to <paramref name="p"/>.</summary>
    public static Vector2 NearestOnEdges(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        var best = points[0];
        var bestDistance = float.MaxValue;
        for (int i = 0, n = points.Length; i < n; i++)
        {
            var q = NearestOnSegment(points[i], points[(i + 1) % n], p);
            var d = Vector2.DistanceSquared(q, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    public static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
