using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Rinkvale.Engine;

/// <summary>
/// Cuts a simple outline into the convex pieces Aether's polygons need (at most eight corners each). Bayazit gives
/// few, large pieces; its result is checked against the outline's area and ear clipping takes over when it is off.
/// </summary>
internal static class ConvexPieces
{
    private const float MinArea = 1e-6f;
    private const float MinEdge = 1e-5f;

    /// <summary>The pieces, counter-clockwise; false when the outline cannot be cut (degenerate or self-crossing).</summary>
    public static bool TrySplit(ReadOnlySpan<Vector2> outline, List<Vertices> pieces)
    {
        pieces.Clear();
        var clean = Clean(outline);
        if (clean.Count < 3) return false;
        var area = PolygonMath.SignedArea(AsSpan(clean));
        if (MathF.Abs(area) < MinArea) return false;
        if (area < 0) clean.Reverse();

        if (clean.Count <= Settings.MaxPolygonVertices && PolygonMath.IsConvex(AsSpan(clean)))
        {
            pieces.Add(clean);
            return true;
        }
        return TryPartition(clean, MathF.Abs(area), TriangulationAlgorithm.Bayazit, pieces)
            || TryPartition(clean, MathF.Abs(area), TriangulationAlgorithm.Earclip, pieces);
    }

    private static bool TryPartition(Vertices outline, float area, TriangulationAlgorithm algorithm, List<Vertices> pieces)
    {
        pieces.Clear();
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(new Vertices(outline), algorithm, discardAndFixInvalid: false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            return false;
        }
        var covered = 0f;
        foreach (var part in parts)
        {
            var piece = Clean(AsSpan(part));
            if (piece.Count < 3) continue;
            var a = PolygonMath.SignedArea(AsSpan(piece));
            if (MathF.Abs(a) < MinArea) continue;
            if (a < 0) piece.Reverse();
            if (piece.Count > Settings.MaxPolygonVertices || !PolygonMath.IsConvex(AsSpan(piece))) return false;
            covered += MathF.Abs(a);
            pieces.Add(piece);
        }
        // Pieces that overlap or leave gaps betray a bad cut.
        return pieces.Count > 0 && MathF.Abs(covered - area) <= 1e-3f * area + MinArea;
    }

    /// <summary>Drops repeated corners (including a closing copy of the first) and corners on a straight line.</summary>
    private static Vertices Clean(ReadOnlySpan<Vector2> points)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (v.Count > 0 && Vector2.DistanceSquared(v[^1], p) < MinEdge * MinEdge) continue;
            v.Add(p);
        }
        while (v.Count > 1 && Vector2.DistanceSquared(v[0], v[^1]) < MinEdge * MinEdge) v.RemoveAt(v.Count - 1);

        for (var i = 0; v.Count >= 3 && i < v.Count;)
        {
            var prev = v[(i + v.Count - 1) % v.Count];
            var next = v[(i + 1) % v.Count];
            var e1 = v[i] - prev;
            var e2 = next - v[i];
            // Straight (or folded back on itself) to within a hair of the edge lengths.
            if (MathF.Abs(PolygonMath.Cross(e1, e2)) <= 1e-6f * e1.Length() * e2.Length() && Vector2.Dot(e1, e2) >= 0)
                v.RemoveAt(i);
            else
                i++;
        }
        return v;
    }

    private static ReadOnlySpan<Vector2> AsSpan(Vertices v) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(v);
}
