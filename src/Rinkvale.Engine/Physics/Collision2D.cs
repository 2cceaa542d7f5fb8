using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A contact report: the other side and where they first touched.</summary>
public sealed class Collision2D
{
    private readonly Vector2 _point;

    internal Collision2D(GameObject other, Collider2D collider, Collider2D otherCollider, Vector2 point)
    {
        gameObject = other;
        this.collider = collider;
        this.otherCollider = otherCollider;
        _point = point;
    }

    /// <summary>The other side's body object.</summary>
    public GameObject gameObject { get; }
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public Transform transform => gameObject.transform;

    public ContactPoint2D GetContact(int index) => new(_point);
}

public readonly record struct ContactPoint2D(Vector2 point);
