using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A closed outline in local space; any simple outline, concave included. Solid outlines are cut into convex
/// pieces; the outline itself answers <see cref="ClosestPoint"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    [
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    ];
    private Vector2[] _world = [];

    /// <summary>A copy of the outline; assigning one replaces it and rebuilds the fixtures before the next step.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => SetPath(value);
    }

    public int pointCount => _points.Length;

    public void SetPath(Vector2[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        _points = (Vector2[])outline.Clone();
        ShapeChanged();
    }

    /// <summary>
    /// A world point inside the outline answers itself; one outside answers the nearest point on the outline's edges.
    /// </summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        var n = _points.Length;
        if (n == 0) return position;
        if (_world.Length != n) _world = new Vector2[n];
        var t = transform;
        var o = offset;
        for (var i = 0; i < n; i++)
        {
            var w = t.TransformPoint(new Vector3(_points[i] + o, 0));
            _world[i] = new Vector2(w.X, w.Y);
        }
        if (n >= 3 && PolygonMath.Contains(_world, position)) return position;
        return PolygonMath.NearestOnEdges(_world, position);
    }

    private protected override void AddShapes(in BodyFrame frame)
    {
        var n = _points.Length;
        if (n < 3) return;
        var mapped = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        var o = offset;
        for (var i = 0; i < n; i++) mapped[i] = frame.Map(_points[i] + o);
        AddOutline(mapped);
    }
}
