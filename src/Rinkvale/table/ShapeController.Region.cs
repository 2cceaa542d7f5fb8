using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Table;

// The computer opponent's area: the upper part of the recipe's points, closed just above the centre line.
public sealed partial class ShapeController
{
    public const string AiBoundsObjectName = "PolygonColliderForBound";

    private GameObject? _aiBoundsObject;

    /// <summary>The area as a trigger on the table, made with its object and reused by every later build.</summary>
    public PolygonCollider2D? aiBoundsPolygon { get; private set; }

    /// <summary>The area's outline from the last successful build, as built (it may repeat points); empty until then.</summary>
    public Vector2[] aiBoundsPoints { get; private set; } = [];

    /// <summary>
    /// The same area without repeated points or zero-width spikes (shape 4 on a narrow screen doubles back along its
    /// top edge): the outline a trigger collider can take.
    /// </summary>
    public Vector2[] aiBoundsColliderPoints { get; private set; } = [];

    public GameObject? aiBoundsObject => _aiBoundsObject;

    public void GenerateAiBoundsForMove()
    {
        var polygon = AiBoundsPolygon(innerBoundPoints);
        if (polygon == null) return;
        aiBoundsPoints = polygon;
        aiBoundsColliderPoints = PolygonGeometry.WithoutDegenerateVertices(polygon).ToArray();
        if (!_aiBoundsObject.IsAlive())
        {
            // Made a trigger before it joins the table, so it never pushes anything, not even for a step.
            var area = new GameObject(AiBoundsObjectName);
            aiBoundsPolygon = area.AddComponent(new PolygonCollider2D { isTrigger = true });
            _aiBoundsObject = gameObject.AddChild(area);
        }
        aiBoundsPolygon!.isTrigger = true;
        aiBoundsPolygon.SetPath(aiBoundsColliderPoints);
    }

    /// <summary>The point of the area nearest to <paramref name="pos"/>; a position inside or on the edge comes back unchanged.</summary>
    public Vector2 AiMovePointLimit(Vector2 pos) =>
        aiBoundsPolygon == null ? pos : aiBoundsPolygon.ClosestPoint(pos);

    /// <summary>
    /// The upper points split into left and right (a point on x = 0 belongs to neither), joined by two points on
    /// y = 0.2 whatever height the recipe stops at; null when either side is empty.
    /// </summary>
    internal static Vector2[]? AiBoundsPolygon(IReadOnlyList<Vector3> innerBoundPoints)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        foreach (var p in innerBoundPoints)
        {
            if (p.Y <= 0f) continue;
            if (p.X < 0f) left.Add(new Vector2(p.X, p.Y));
            else if (p.X > 0f) right.Add(new Vector2(p.X, p.Y));
        }
        if (left.Count == 0 || right.Count == 0) return null;
        var polygon = new List<Vector2>(left.Count + right.Count + 2);
        polygon.AddRange(left);
        polygon.Add(new Vector2(left[^1].X, 0.2f));
        polygon.Add(new Vector2(right[0].X, 0.2f));
        polygon.AddRange(right);
        return polygon.ToArray();
    }
}
