namespace Rinkvale.Engine;

/// <summary>The scene's 2D physics world.</summary>
public sealed class PhysicsWorld2D
{
    private readonly Scene _scene;

    internal PhysicsWorld2D(Scene scene) => _scene = scene;

    internal void Step(float dt)
    {
    }

    internal void DispatchContacts()
    {
    }
}
