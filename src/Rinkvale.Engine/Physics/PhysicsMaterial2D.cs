namespace Rinkvale.Engine;

/// <summary>
/// Surface values a collider copies when the material is assigned. Where two surfaces meet, friction is the
/// geometric mean of both and bounciness the larger of the two.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = 0.4f, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public string name { get; set; }
    public float friction { get; set; }
    public float bounciness { get; set; }
}
