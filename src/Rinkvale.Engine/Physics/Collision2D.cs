using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A contact report: the other side and where they first touched. The world reuses one report for every call,
/// so read what you need during the call rather than keeping the object.
/// </summary>
public sealed class Collision2D
{
    private Vector2 _point;

    internal Collision2D()
    {
        gameObject = null!;
        collider = null!;
        otherCollider = null!;
    }

    internal Collision2D(GameObject other, Collider2D collider, Collider2D otherCollider, Vector2 point)
    {
        gameObject = other;
        this.collider = collider;
        this.otherCollider = otherCollider;
        _point = point;
    }

    /// <summary>The other side's body object (the other collider's own object when it has no body).</summary>
    public GameObject gameObject { get; private set; }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; private set; }

    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; private set; }

    public Transform transform => gameObject.transform;

    public ContactPoint2D GetContact(int index) => new(_point);

    /// <summary>
    /// The other side's velocity less this side's as they met (on entering; zero on leaving): how hard they struck.
    /// </summary>
    public Vector2 relativeVelocity { get; private set; }

    internal void Set(GameObject other, Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 velocity = default)
    {
        relativeVelocity = velocity;
        gameObject = other;
        this.collider = collider;
        this.otherCollider = otherCollider;
        _point = point;
    }
}

public readonly record struct ContactPoint2D(Vector2 point);
