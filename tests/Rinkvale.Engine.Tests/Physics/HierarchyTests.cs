/*
 * Checks how colliders find the body that carries them through the object tree, and what happens
 * when that tree changes. A collider belongs to a body on its own object or an ancestor, and
 * without one it is held as static with no attached rigidbody. The tests build parent and child
 * objects, step the host, and compare attachment, bounds and contact names. Transform changes are
 * followed by at least one frame before the bounds are read.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

public class HierarchyTests
{
    [Fact]
    public void A_collider_on_a_child_rides_on_the_ancestors_body_and_reports_to_both_objects()
    {
        using var host = new HeadlessHost();
        GameObject cart = null!, bumper = null!, wall = null!;
        host.Build(s =>
        {
            cart = new GameObject("Cart");
            var rb = cart.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2(2, 0);
            cart.AddComponent<ContactLog>();
            var middle = new GameObject("Middle");
            // Half a unit here and half on the bumper put the collider one unit ahead of the cart,
            // with an object in between that has neither body nor collider.
            middle.transform.localPosition = new Vector3(0.5f, 0, 0);
            cart.AddChild(middle);
            bumper = new GameObject("Bumper");
            bumper.transform.localPosition = new Vector3(0.5f, 0, 0);
            bumper.AddComponent<CircleCollider2D>().radius = 0.25f;
            bumper.AddComponent<ContactLog>();
            middle.AddChild(bumper);
            s.Add(cart);
            wall = s.Box("Wall", new Vector2(3, 0), new Vector2(0.5f, 4));
        });
        var collider = bumper.GetComponent<CircleCollider2D>()!;
        var body = cart.GetComponent<Rigidbody2D>()!;
        Assert.Same(body, collider.attachedRigidbody);
        Assert.Same(body.body, collider.fixtures[0].Body);

        host.Advance(1.5f);

        // The bumper, 1 unit ahead of the cart's centre, stopped at the wall's face.
        Assert.Equal(2.75f - 0.25f - 1f, body.position.X, 0.02f);
        Assert.Equal(body.position.X + 1f, bumper.Position().X, 0.0001f);
        Assert.Equal(["collision-enter Wall"], cart.Log().entries);
        Assert.Equal(["collision-enter Wall"], bumper.Log().entries);
        Assert.Equal(["collision-enter Cart"], wall.Log().entries);
        // The contact is named after the body's object, Cart, while the collider still identifies
        // the child that was touched.
        Assert.Equal(["Bumper"], wall.Log().otherColliders);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walls_built_from_child_colliders_hold_a_fast_ball(bool rootHasStaticBody)
    {
        using var host = new HeadlessHost();
        GameObject table = null!, ball = null!;
        host.Build(s =>
        {
            table = new GameObject("Table");
            table.transform.localPosition = new Vector3(10, 5, 0);
            // Decides whose name the ball hears: with a body on the root the four walls report as
            // Table, without it each reports as itself.
            if (rootHasStaticBody) table.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            s.Add(table);
            s.Box("North", new Vector2(0, 3), new Vector2(4.5f, 0.5f), parent: table, bounciness: 1);
            s.Box("South", new Vector2(0, -3), new Vector2(4.5f, 0.5f), parent: table, bounciness: 1);
            s.Box("East", new Vector2(2, 0), new Vector2(0.5f, 6.5f), parent: table, bounciness: 1);
            s.Box("West", new Vector2(-2, 0), new Vector2(0.5f, 6.5f), parent: table, bounciness: 1);
            ball = s.Ball("Ball", new Vector2(10, 5), velocity: new Vector2(17, 23), bounciness: 1);
            ball.GetComponent<Rigidbody2D>()!.isBullet = true;
        });
        var expectedBody = rootHasStaticBody ? table.GetComponent<Rigidbody2D>() : null;
        foreach (var wall in table.GetComponentsInChildren<BoxCollider2D>())
            Assert.Same(expectedBody, wall.attachedRigidbody);

        for (var i = 0; i < 600; i++)
        {
            host.Frames(1);
            var p = ball.Position() - new Vector2(10, 5);
            // The limits are the walls' inner faces relative to the table, 2 - 0.25 and 3 - 0.25,
            // so the ball's centre may never enter a wall.
            Assert.InRange(p.X, -1.75f, 1.75f);
            Assert.InRange(p.Y, -2.75f, 2.75f);
        }

        // Still bouncing at speed, and the walls it hit are named by the body that holds them.
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.Length() > 20);
        var hits = ball.Log().entries.Where(e => e.StartsWith("collision-enter", StringComparison.Ordinal)).Distinct().ToList();
        // The expected names are in alphabetical order because the hits are sorted before
        // comparing.
        Assert.Equal(rootHasStaticBody ? ["collision-enter Table"] : ["collision-enter East", "collision-enter North", "collision-enter South", "collision-enter West"],
            hits.Order().ToList());
    }

    [Fact]
    public void A_body_added_later_takes_over_the_colliders_beneath_it()
    {
        using var host = new HeadlessHost();
        GameObject crate = null!;
        host.Build(s =>
        {
            crate = s.Box("Crate", Vector2.Zero, new Vector2(1, 1));
            s.Box("Lid", new Vector2(0, 1), new Vector2(1, 0.5f), parent: crate);
        });
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.attachedRigidbody);

        // Added after the colliders are already in the world as static, so they have to be moved
        // over to the new body.
        var rb = crate.AddComponent<Rigidbody2D>();
        rb.velocity = new Vector2(0, -1);
        host.Advance(1f);

        Assert.Same(rb, crate.GetComponent<BoxCollider2D>()!.attachedRigidbody);
        var lid = crate.transform.GetChild(0).GetComponent<BoxCollider2D>()!;
        Assert.Same(rb, lid.attachedRigidbody);
        Assert.Equal(-1f, crate.Position().Y, 0.01f);
        // The lid started one unit above the crate and came down with it, from y = 1 to 0.
        Assert.Equal(0f, lid.bounds.center.Y, 0.02f);
        // A copy left behind on the static side would overlap the new body and show up here as a
        // collision.
        Assert.Empty(crate.Log().entries);

        // Without the body they fall back to the static body where they now stand.
        host.With(() => Component.Destroy(rb));
        host.Advance(0.5f);
        Assert.Null(lid.attachedRigidbody);
        // Falling back must keep the place reached while moving, not return the lid to its
        // starting height of 1.
        Assert.Equal(0f, lid.bounds.center.Y, 0.02f);
    }

    [Fact]
    public void Moving_a_static_collider_rebuilds_it_where_it_now_stands()
    {
        using var host = new HeadlessHost();
        GameObject group = null!, post = null!;
        host.Build(s =>
        {
            group = s.Add(new GameObject("Group"));
            post = s.Box("Post", Vector2.Zero, new Vector2(1, 1), parent: group);
        });
        var collider = post.GetComponent<BoxCollider2D>()!;

        // Moves the parent, not the post, so the collider must notice a change further up the
        // tree.
        group.transform.position = new Vector3(5, 0, 0);
        host.Frames(1);
        Assert.Equal(5f, collider.bounds.center.X, 0.001f);

        post.transform.localScale = new Vector3(2, 3, 1);
        host.Frames(1);
        // The reported bounds are 0.02 larger than the scaled box on each axis, 0.01 a side.
        Assert.Equal(2f + 0.02f, collider.bounds.size.X, 0.001f);
        Assert.Equal(3f + 0.02f, collider.bounds.size.Y, 0.001f);
    }

    [Fact]
    public void Scaling_a_body_rebuilds_its_colliders_at_the_new_size_and_keeps_it_moving()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s => ball = s.Ball("Ball", Vector2.Zero, velocity: new Vector2(1, 0)));
        var circle = ball.GetComponent<CircleCollider2D>()!;
        Assert.Equal(0.5f, circle.bounds.width, 0.001f);

        ball.transform.localScale = new Vector3(2, 3, 1);
        host.Frames(1);

        // A circle cannot stretch unevenly, so the larger factor applies: a diameter of 0.5 times
        // 3 gives 1.5.
        Assert.Equal(1.5f, circle.bounds.width, 0.001f);
        Assert.Equal(new Vector2(1, 0), ball.GetComponent<Rigidbody2D>()!.velocity);
        // One frame at speed 1 moves the ball a sixtieth of a unit, so the rebuild neither skipped
        // the step nor reset the position.
        Assert.Equal(1f / 60f, ball.Position().X, 0.0001f);
    }
}
