/*
 * Builds a ball and a wall with the Rig helpers, steps the scene, and checks how the surface
 * values of two touching colliders combine. Bounciness is judged by the ball's rebound speed and
 * follows the larger value; friction is read from the physics world's own contact and equals the
 * square root of the product.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

public class MaterialTests
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.2f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void The_bouncier_surface_sets_the_rebound(float ballBounce, float wallBounce, float expectedRatio)
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s =>
        {
            s.Box("Wall", new Vector2(2, 0), new Vector2(0.5f, 4), bounciness: wallBounce);
            ball = s.Ball("Ball", Vector2.Zero, velocity: new Vector2(6, 0), bounciness: ballBounce);
        });

        // The ball's edge meets the wall's left face, x = 1.75, after 0.25 s, so one second covers
        // both the hit and the rebound.
        host.Advance(1f);

        Assert.Equal(-6f * expectedRatio, ball.GetComponent<Rigidbody2D>()!.velocity.X, 0.05f);
    }

    [Fact]
    public void Friction_where_two_surfaces_meet_is_the_geometric_mean_and_a_material_sets_both_values()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!, wall = null!;
        host.Build(s =>
        {
            wall = s.Box("Wall", new Vector2(0, -1), new Vector2(4, 0.5f));
            wall.GetComponent<BoxCollider2D>()!.sharedMaterial = new PhysicsMaterial2D("Felt", friction: 0.9f, bounciness: 0.25f);
            ball = s.Ball("Ball", new Vector2(0, -0.5f));
            ball.GetComponent<CircleCollider2D>()!.friction = 0.4f;
            s.physics.gravity = new Vector2(0, -10);
        });
        host.Frames(5);

        // The list begins with a sentinel head, so Next is the first real contact, here between
        // the scene's only two colliders.
        var contact = host.scene.physics.world.ContactList.Next;
        Assert.True(contact.IsTouching);
        Assert.Equal(MathF.Sqrt(0.4f * 0.9f), contact.Friction, 0.0001f);
        Assert.Equal(0.25f, contact.Restitution, 0.0001f);
        Assert.Equal(0.9f, wall.GetComponent<BoxCollider2D>()!.friction);
    }
}
