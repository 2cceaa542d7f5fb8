using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>
/// A closed frame of four solid boxes just outside the visible area, so a body that slips through a gap between
/// wall pieces stops at the screen's edge.
/// </summary>
public sealed class EdgeOfScreenCollision : Component
{
    public float colDepth = 3f;
    public Vector2 screenSize;
    public Vector3 CameraPosition;
    public GameObject? topCollider, bottomCollider, rightCollider, leftCollider;

    protected override void Start()
    {
        var (a, b, c) = SetScreenSize.MeasuredCorners();
        BuildFrame(SetScreenSize.MeasureHalfExtents(a, b, c), Camera.main!.transform.position);
        foreach (var edge in new[] { topCollider!, bottomCollider!, rightCollider!, leftCollider! }) edge.AddComponent<BoxCollider2D>();
    }

    /// <summary>Creates and places the four boxes for a visible area of half-extents <paramref name="halfExtents"/>.</summary>
    public void BuildFrame(Vector2 halfExtents, Vector3 cameraPosition)
    {
        topCollider = NewEdge("TopCollider");
        bottomCollider = NewEdge("BottomCollider");
        rightCollider = NewEdge("RightCollider");
        leftCollider = NewEdge("LeftCollider");
        CameraPosition = cameraPosition;
        Refit(halfExtents);
    }

    /// <summary>Moves the four boxes to the edges of an area of half-extents <paramref name="halfExtents"/>.</summary>
    public void Refit(Vector2 halfExtents)
    {
        if (topCollider == null || bottomCollider == null || rightCollider == null || leftCollider == null) return;
        screenSize = halfExtents;
        Place(rightCollider, EdgeBox.Right, colDepth, screenSize, CameraPosition);
        Place(leftCollider, EdgeBox.Left, colDepth, screenSize, CameraPosition);
        Place(topCollider, EdgeBox.Top, colDepth, screenSize, CameraPosition);
        Place(bottomCollider, EdgeBox.Bottom, colDepth, screenSize, CameraPosition);
    }

    internal enum EdgeBox { Top, Bottom, Right, Left }

    internal static Vector3 BoxScale(EdgeBox box, float colDepth, Vector2 s) => box is EdgeBox.Right or EdgeBox.Left
        ? new Vector3(colDepth, 2f * s.Y, colDepth)
        : new Vector3(2f * s.X, colDepth, colDepth);

    /// <summary>Centre of a box whose inner face lies on one edge of the visible area.</summary>
    internal static Vector3 BoxPosition(EdgeBox box, Vector3 scale, Vector2 s, Vector3 camera) => box switch
    {
        EdgeBox.Right => new Vector3(s.X + camera.X + 0.5f * scale.X, camera.Y, 0f),
        EdgeBox.Left => new Vector3(camera.X - s.X - 0.5f * scale.X, camera.Y, 0f),
        EdgeBox.Top => new Vector3(camera.X, s.Y + camera.Y + 0.5f * scale.Y, 0f),
        _ => new Vector3(camera.X, camera.Y - s.Y - 0.5f * scale.Y, 0f),
    };

    private GameObject NewEdge(string edgeName) => gameObject.AddChild(new GameObject(edgeName));

    private static void Place(GameObject edge, EdgeBox box, float colDepth, Vector2 s, Vector3 camera)
    {
        edge.transform.localScale = BoxScale(box, colDepth, s);
        edge.transform.position = BoxPosition(box, edge.transform.localScale, s, camera);
    }
}
