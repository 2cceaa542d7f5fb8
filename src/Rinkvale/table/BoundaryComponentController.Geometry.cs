using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

// The numbers a wall piece derives from its points: the collider outline around the drawn line and its caps' poses.
public sealed partial class BoundaryComponentController
{
    public const float endPointScale = 0.078f;

    /// <summary>The end cap's box in the cap's own units: its +y axis points out of the piece's end.</summary>
    public static readonly Vector2 EndCapBoxSize = new(2.4f, 3.8f);
    public static readonly Vector2 EndCapBoxOffset = new(0f, 1.9f);

    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// The line shifted sideways by ± (width / 2 − 0.1) in x, forward then backward; a point with another point of the
    /// piece within 0.2 of its height is also spread by ± 0.1 in y, which gives the near-horizontal runs their thickness.
    /// </summary>
    internal static Vector2[] ColliderOutline(IReadOnlyList<Vector3> points, float startWidth)
    {
        var n = points.Count;
        var outline = new Vector2[2 * n];
        var d = startWidth * 0.5f - 0.1f;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var v = new Vector2(p.X - d, p.Y);
            if (HasOtherPointNearHeight(points, i)) v.Y -= 0.1f;
            outline[i] = v;
        }
        for (var i = n - 1; i >= 0; i--)
        {
            var p = points[i];
            var v = new Vector2(p.X + d, p.Y);
            if (HasOtherPointNearHeight(points, i)) v.Y += 0.1f;
            outline[2 * n - 1 - i] = v;
        }
        return outline;
    }

    /// <summary>
    /// The collider as convex pieces, one per segment of the line: the hull of the segment's four outline points.
    /// The outline itself crosses or pinches itself where a piece turns a corner, which a solid collider cannot take
    /// as one polygon; the pieces cover everything it encloses and stay within the drawn width.
    /// </summary>
    internal static List<Vector2[]> ColliderPieces(IReadOnlyList<Vector3> points, float startWidth)
    {
        var outline = ColliderOutline(points, startWidth);
        var n = points.Count;
        var pieces = new List<Vector2[]>(Math.Max(n - 1, 0));
        for (var i = 0; i + 1 < n; i++)
        {
            var hull = PolygonGeometry.ConvexHull([outline[i], outline[i + 1], outline[2 * n - 2 - i], outline[2 * n - 1 - i]]);
            if (hull.Length >= 3 && PolygonGeometry.SignedArea2(hull) > MinPieceArea2) pieces.Add(hull);
        }
        return pieces;
    }

    // Twice the smallest area a physics polygon can be given without degenerating.
    private const float MinPieceArea2 = 1e-6f;

    /// <summary>Degrees about z that turn the start cap's +y backwards along the first segment.</summary>
    internal static float StartCapRotation(IReadOnlyList<Vector3> points)
    {
        Vector3 p0 = points[0], p1 = points[1];
        var theta = (float)Math.Atan2(p1.Y - p0.Y, p1.X - p0.X);
        return theta * RadToDeg + 90f;
    }

    /// <summary>Degrees about z that turn the end cap's +y forwards along the last segment.</summary>
    internal static float EndCapRotation(IReadOnlyList<Vector3> points)
    {
        Vector3 last = points[^1], before = points[^2];
        var theta = (float)Math.Atan2(last.Y - before.Y, last.X - before.X);
        return theta * RadToDeg - 90f;
    }

    /// <summary>World corners of the end cap's box for a cap at <paramref name="capPosition"/> turned by <paramref name="rotation"/> degrees.</summary>
    internal static Vector2[] EndCapBoxCorners(Vector3 capPosition, float rotation)
    {
        var half = EndCapBoxSize * 0.5f;
        var r = MathHelper.ToRadians(rotation);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var corners = new Vector2[4];
        ReadOnlySpan<Vector2> signs = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (var i = 0; i < 4; i++)
        {
            var local = (EndCapBoxOffset + half * signs[i]) * endPointScale;
            corners[i] = new Vector2(capPosition.X + local.X * c - local.Y * s, capPosition.Y + local.X * s + local.Y * c);
        }
        return corners;
    }

    private static bool HasOtherPointNearHeight(IReadOnlyList<Vector3> points, int i)
    {
        var p = points[i];
        for (var j = 0; j < points.Count; j++)
        {
            var q = points[j];
            if (Vector3.DistanceSquared(p, q) < 1e-10f) continue;
            if (MathF.Abs(p.Y - q.Y) < 0.2f) return true;
        }
        return false;
    }
}
