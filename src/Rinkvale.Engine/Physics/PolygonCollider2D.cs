using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// One or more closed outlines in local space; each any simple outline, concave included. Solid outlines are cut
/// into convex pieces; the outlines themselves answer <see cref="ClosestPoint"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[][] _paths =
    [
        [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)],
    ];
    private Vector2[] _world = [];

    /// <summary>A copy of the first outline (empty when there is none); assigning one makes it the only outline.</summary>
    public Vector2[] points
    {
        get => _paths.Length == 0 ? [] : (Vector2[])_paths[0].Clone();
        set => SetPath(value);
    }

    public int pointCount => _paths.Length == 0 ? 0 : _paths[0].Length;

    /// <summary>How many outlines there are. Growing adds empty ones; 0 leaves the collider without shape.</summary>
    public int pathCount
    {
        get => _paths.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _paths.Length) return;
            var old = _paths;
            _paths = new Vector2[value][];
            for (var i = 0; i < value; i++) _paths[i] = i < old.Length ? old[i] : [];
            ShapeChanged();
        }
    }

    /// <summary>Makes <paramref name="outline"/> the one and only outline.</summary>
    public void SetPath(Vector2[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        _paths = [(Vector2[])outline.Clone()];
        ShapeChanged();
    }

    /// <summary>Replaces outline <paramref name="index"/> (below <see cref="pathCount"/>).</summary>
    public void SetPath(int index, Vector2[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if ((uint)index >= (uint)_paths.Length) throw new ArgumentOutOfRangeException(nameof(index));
        _paths[index] = (Vector2[])outline.Clone();
        ShapeChanged();
    }

    public Vector2[] GetPath(int index) =>
        (uint)index < (uint)_paths.Length ? (Vector2[])_paths[index].Clone() : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// A world point inside an outline answers itself; one outside answers the nearest point on the outlines' edges.
    /// </summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        var best = position;
        var bestDistance = float.PositiveInfinity;
        foreach (var path in _paths)
        {
            var n = path.Length;
            if (n == 0) continue;
            var world = ToWorld(path);
            if (n >= 3 && PolygonMath.Contains(world, position)) return position;
            var q = PolygonMath.NearestOnEdges(world, position);
            var d = Vector2.DistanceSquared(q, position);
            if (d < bestDistance) (best, bestDistance) = (q, d);
        }
        return best;
    }

    private ReadOnlySpan<Vector2> ToWorld(Vector2[] path)
    {
        var n = path.Length;
        if (_world.Length < n) _world = new Vector2[n];
        var t = transform;
        var o = offset;
        for (var i = 0; i < n; i++)
        {
            var w = t.TransformPoint(new Vector3(path[i] + o, 0));
            _world[i] = new Vector2(w.X, w.Y);
        }
        return new ReadOnlySpan<Vector2>(_world, 0, n);
    }

    private protected override void AddShapes(in BodyFrame frame)
    {
        foreach (var path in _paths) AddPath(frame, path);
    }

    private void AddPath(in BodyFrame frame, Vector2[] path)
    {
        var n = path.Length;
        if (n < 3) return;
        var mapped = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        var o = offset;
        for (var i = 0; i < n; i++) mapped[i] = frame.Map(path[i] + o);
        AddOutline(mapped);
    }
}
