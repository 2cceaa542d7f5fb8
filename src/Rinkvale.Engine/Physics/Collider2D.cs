namespace Rinkvale.Engine;

/// <summary>Base of the 2D colliders. Without a body of its own it belongs to the nearest ancestor's body, or a static one.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; }
}
