/*
 * Covers how a Rigidbody2D and its transform drive each other, and how moves, impulses, forces and
 * gravity turn into velocity. Tests build a scene, advance it by whole frames or by seconds, and
 * compare the result with simple hand arithmetic at 60 steps a second. The two private components
 * at the end act from FixedUpdate, so their pushes are issued once per physics step rather than
 * once per test.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void MovePosition_pushes_a_resting_ball_out_of_the_way(RigidbodyType2D pusherType)
    {
        using var host = new HeadlessHost();
        GameObject pusher = null!, ball = null!;
        host.Build(s =>
        {
            pusher = s.Ball("Pusher", Vector2.Zero, radius: 0.5f, type: pusherType);
            // The heavy mass keeps a dynamic pusher from being slowed much by the ball it shoves.
            pusher.GetComponent<Rigidbody2D>()!.mass = 20;
            // A step of 0.05 takes 60 fixed steps to cover 3 units. The gap to the ball is 1.5
            // less the radii 0.5 and 0.25, so contact comes after about 15 steps.
            pusher.AddComponent<Sweep>().step = new Vector2(3f / 60f, 0);
            ball = s.Ball("Ball", new Vector2(1.5f, 0));
        });

        var closest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            host.Frames(1);
            // Tracked on each frame, because the final positions alone would not reveal a deep
            // overlap midway.
            closest = Math.Min(closest, Vector2.Distance(pusher.Position(), ball.Position()));
        }

        var rb = pusher.GetComponent<Rigidbody2D>()!;
        // A kinematic body is not pushed back by the ball and lands almost exactly on 3; a dynamic
        // one feels the contact, hence the looser tolerance.
        Assert.Equal(3f, pusher.Position().X, pusherType == RigidbodyType2D.Kinematic ? 0.001f : 0.1f);
        // Pushed ahead, never driven through: the centres stay a radius-sum apart, give or take the solver's slop.
        Assert.True(ball.Position().X > pusher.Position().X + 0.7f, $"ball at {ball.Position()}");
        Assert.True(closest > 0.75f - 0.03f, $"centres came within {closest}");
        // One continuous push: a single enter (and the exit once the pusher stops and the ball rolls on).
        Assert.Equal("collision-enter Pusher", ball.Log().entries[0]);
        Assert.Single(ball.Log().entries, e => e.StartsWith("collision-enter", StringComparison.Ordinal));
        // The move's velocity lasts one step; the body keeps the velocity it had before.
        Assert.Equal(Vector2.Zero, rb.velocity);
    }

    [Fact]
    public void Unsimulated_body_stops_where_it_stands_touches_nothing_and_resumes_with_its_velocity()
    {
        using var host = new HeadlessHost();
        GameObject frozen = null!, passer = null!;
        host.Build(s =>
        {
            frozen = s.Ball("Frozen", new Vector2(-2, 0), velocity: new Vector2(2, 0));
            passer = s.Ball("Passer", new Vector2(4, 0));
        });
        host.Advance(0.5f);
        var rb = frozen.GetComponent<Rigidbody2D>()!;
        rb.simulated = false;
        var stoppedAt = frozen.Position();
        // The passer's path along y = 0 runs straight through the frozen ball at about x = -1. In
        // 1.5 s it travels 9 units, from 4 to -5, so any contact would show in the logs or in its
        // velocity.
        passer.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-6, 0);

        host.Advance(1.5f);

        Assert.Equal(stoppedAt, frozen.Position());
        Assert.Equal(stoppedAt, rb.position);
        Assert.Empty(frozen.Log().entries);
        Assert.Empty(passer.Log().entries);
        Assert.Equal(new Vector2(-6, 0), passer.GetComponent<Rigidbody2D>()!.velocity);
        Assert.True(passer.Position().X < stoppedAt.X - 2, "the passer went straight through");

        rb.simulated = true;
        host.Advance(0.5f);
        // The velocity of 2 from before the freeze carries it 1 unit in half a second.
        Assert.Equal(stoppedAt.X + 1f, frozen.Position().X, 0.02f);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_at_the_next_step_and_write_back_does_not()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s => ball = s.Ball("Ball", Vector2.Zero, velocity: new Vector2(3, 0)));
        var rb = ball.GetComponent<Rigidbody2D>()!;

        host.Advance(1f);
        Assert.Equal(3f, ball.Position().X, 0.001f);

        ball.transform.position = new Vector3(-5, 2, 7);
        // Writing the transform does not touch the body at once; it stays at 3 until the next step
        // picks the change up.
        Assert.Equal(3f, rb.position.X, 0.001f);
        host.Frames(1);
        // The step first moves the body to -5 and then applies one step of velocity, 3 / 60 =
        // 0.05, giving -4.95. Had the step written its old pose back over the transform, the
        // result would be near 3.05.
        Assert.Equal(-5 + 3f / 60f, rb.position.X, 0.0001f);
        Assert.Equal(2f, rb.position.Y, 0.0001f);
        // The physics result replaces only X and Y; the depth of 7 survives.
        Assert.Equal(new Vector3(rb.position, 7), ball.transform.position);
        Assert.Equal(new Vector2(3, 0), rb.velocity);
    }

    [Fact]
    public void Moving_a_parent_carries_its_child_body_along()
    {
        using var host = new HeadlessHost();
        GameObject holder = null!, ball = null!;
        host.Build(s =>
        {
            holder = s.Add(new GameObject("Holder"));
            ball = s.Ball("Ball", Vector2.Zero);
            ball.transform.SetParent(holder.transform);
        });
        host.Frames(1);

        // The ball sits at the holder's origin, so it should land exactly on the holder and take
        // over its turn. The transform counts in degrees and the body in radians, hence 90 against
        // pi / 2.
        holder.transform.position = new Vector3(4, -1, 0);
        holder.transform.localRotation = 90;
        host.Frames(1);

        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(4f, rb.position.X, 0.0001f);
        Assert.Equal(-1f, rb.position.Y, 0.0001f);
        Assert.Equal(MathHelper.PiOver2, rb.body!.Rotation, 0.0001f);
        // Settled: later steps find nothing more to follow.
        var pose = rb.position;
        host.Frames(3);
        Assert.Equal(pose, rb.position);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(4f, 0.5f)]
    public void Impulses_respect_the_given_mass_whatever_the_shape(float mass, float expectedSpeed)
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        // The large radius matters: a mass worked out from the circle's area, about 12.6, would
        // give a different speed from the assigned mass.
        host.Build(s => ball = s.Ball("Ball", Vector2.Zero, radius: 2f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.mass = mass;

        rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);

        // Impulse over mass, 2 / 1 = 2 and 2 / 4 = 0.5, is readable at once, without a frame in
        // between.
        Assert.Equal(expectedSpeed, rb.velocity.X, 0.0001f);
        Assert.Equal(mass, rb.body!.Mass, 0.0001f);
    }

    [Fact]
    public void A_steady_force_over_one_second_gives_force_over_mass()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s =>
        {
            ball = s.Ball("Ball", Vector2.Zero);
            ball.GetComponent<Rigidbody2D>()!.mass = 2;
            ball.AddComponent<Thruster>().force = new Vector2(0, 4);
        });

        host.Advance(1f);

        // A force of 4 on a mass of 2 accelerates by 2 each second.
        Assert.Equal(2f, ball.GetComponent<Rigidbody2D>()!.velocity.Y, 0.01f);
    }

    [Fact]
    public void Gravity_scale_scales_the_world_gravity()
    {
        using var host = new HeadlessHost();
        GameObject normal = null!, half = null!, none = null!;
        host.Build(s =>
        {
            s.physics.gravity = new Vector2(0, -10);
            normal = s.Ball("Normal", new Vector2(-2, 0));
            half = s.Ball("Half", Vector2.Zero);
            half.GetComponent<Rigidbody2D>()!.gravityScale = 0.5f;
            none = s.Ball("None", new Vector2(2, 0));
            none.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        });

        host.Advance(1f);

        Assert.Equal(-10f, normal.GetComponent<Rigidbody2D>()!.velocity.Y, 0.01f);
        Assert.Equal(-5f, half.GetComponent<Rigidbody2D>()!.velocity.Y, 0.01f);
        Assert.Equal(0f, none.GetComponent<Rigidbody2D>()!.velocity.Y);
    }

    private sealed class Sweep : Component
    {
        public Vector2 step;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // The small margin absorbs rounding from adding 0.05 sixty times. Without it, a sum
            // just short of 3 would trigger one more step, to 3.05.
            if (rb.position.X < 3f - 1e-4f) rb.MovePosition(rb.position + step);
        }
    }

    private sealed class Thruster : Component
    {
        public Vector2 force;

        /// <summary>
        /// The force is added again on each fixed step to act as a steady push.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(force);
    }
}
