/*
 * Extension methods that set up one GameObject completely, add it to the scene or to a parent, and
 * return it for the test to steer and inspect. Balls carry their own Rigidbody2D, while boxes and
 * outlines bring only a collider. All three builders attach a ContactLog, which Log later reads to
 * check touch events.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: balls, boxes and outlines, friction-free unless told.</summary>
internal static class Rig
{
    public static GameObject Ball(this Scene scene, string name, Vector2 at, Vector2 velocity = default,
        float radius = 0.25f, float bounciness = 0f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var obj = new GameObject(name);
        obj.transform.localPosition = new Vector3(at, 0);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.velocity = velocity;
        rb.angularDrag = 0;
        var c = obj.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.friction = 0;
        c.bounciness = bounciness;
        obj.AddComponent<ContactLog>();
        return scene.Add(obj);
    }

    /// <summary>A box with no body of its own: static, or part of <paramref name="parent"/>'s body.</summary>
    public static GameObject Box(this Scene scene, string name, Vector2 center, Vector2 size, bool trigger = false,
        GameObject? parent = null, float bounciness = 0f)
    {
        var obj = new GameObject(name);
        obj.transform.localPosition = new Vector3(center, 0);
        var c = obj.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        c.friction = 0;
        c.bounciness = bounciness;
        obj.AddComponent<ContactLog>();
        // With a parent, center is relative to that parent, because it was written to
        // localPosition.
        return parent == null ? scene.Add(obj) : parent.AddChild(obj);
    }

    /// <summary>
    /// The points are relative to at. An empty array is allowed and gives a collider without a
    /// shape until paths are set.
    /// </summary>
    public static GameObject Outline(this Scene scene, string name, Vector2[] points, bool trigger,
        Vector2 at = default, float bounciness = 0f)
    {
        var obj = new GameObject(name);
        obj.transform.localPosition = new Vector3(at, 0);
        var c = obj.AddComponent<PolygonCollider2D>();
        c.points = points;
        c.isTrigger = trigger;
        c.friction = 0;
        c.bounciness = bounciness;
        obj.AddComponent<ContactLog>();
        return scene.Add(obj);
    }

    /// <summary>
    /// The object must carry a ContactLog, as those from the builders do; the ! only silences the
    /// compiler and checks nothing.
    /// </summary>
    public static ContactLog Log(this GameObject obj) => obj.GetComponent<ContactLog>()!;

    /// <summary>
    /// Drops Z from the world position, so movement inherited from a parent is included.
    /// </summary>
    public static Vector2 Position(this GameObject obj)
    {
        var p = obj.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
