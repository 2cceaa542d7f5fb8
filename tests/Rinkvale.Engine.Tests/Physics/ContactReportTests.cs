/*
 * Checks which contact callbacks each object hears, in what order and with what data. Each test
 * builds a small scene on a headless host, advances it by a fixed time and reads the ContactLog of
 * the objects involved. Starting positions and speeds are chosen so that the moments of contact
 * can be worked out by hand. Later tests end a contact by removing or switching off one side,
 * including from inside a callback.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

public class ContactReportTests
{
    // A concave band along y = 0: notched top and bottom, so it is cut into several convex pieces.
    private static readonly Vector2[] NotchedBand =
    [
        new(-1, -1), new(0, -0.5f), new(1, -1), new(1, 1), new(0, 0.5f), new(-1, 1),
    ];

    [Fact]
    public void Ball_through_a_concave_trigger_and_against_a_wall_hears_each_pair_once_after_the_step()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!, zone = null!, wall = null!;
        host.Build(s =>
        {
            zone = s.Outline("Zone", NotchedBand, trigger: true);
            wall = s.Box("Wall", new Vector2(3, 0), new Vector2(0.5f, 4));
            ball = s.Ball("Ball", new Vector2(-3, 0), velocity: new Vector2(4, 0));
        });
        // Guards the premise: with a single fixture, the test could not show that several pieces
        // count as one pair.
        Assert.True(zone.GetComponent<PolygonCollider2D>()!.fixtureCount >= 2);

        // The ball touches the zone when its centre is at -1.25, after about 0.44 s, and the wall
        // at 2.5, after about 1.4 s, so three seconds leave time for it to settle.
        host.Advance(3f);

        // The ball passes from piece to piece inside the zone, yet hears one enter and one exit.
        Assert.Equal(["trigger-enter Zone", "trigger-exit Zone", "collision-enter Wall"], ball.Log().entries);
        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], zone.Log().entries);
        Assert.Equal(["collision-enter Ball"], wall.Log().entries);
        foreach (var log in new[] { ball.Log(), zone.Log(), wall.Log() })
        {
            Assert.False(log.calledDuringStep);
            Assert.False(log.sawStalePose);
        }
        // The ball rests against the wall's face, and the reported point is where they met.
        Assert.Equal(3 - 0.25f - 0.25f, ball.Position().X, 0.02f);
        Assert.Equal(2.75f, ball.Log().points[0].X, 0.02f);
        Assert.Equal(0f, ball.Log().points[0].Y, 0.02f);
        Assert.Equal(2.75f, wall.Log().points[0].X, 0.02f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(1.5f)]
    public void Each_side_hears_how_fast_they_met_not_how_they_moved_after(float speed)
    {
        using var host = new HeadlessHost();
        GameObject ball = null!, wall = null!;
        host.Build(s =>
        {
            wall = s.Box("Wall", new Vector2(3, 0), new Vector2(0.5f, 4), bounciness: 1);
            ball = s.Ball("Ball", new Vector2(2.3f, 0), velocity: new Vector2(speed, 0), bounciness: 1);
        });

        host.Advance(0.6f);

        // A gap of 0.2 first; the ball bounced back, yet the report carries the approach: the wall coming at the ball, the ball at the wall.
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.X < 0, "the ball has bounced");
        // Relative velocity is the other side's minus one's own: at speed 4 the ball hears 0 - 4 =
        // -4 and the wall hears 4 - 0 = 4.
        Assert.Equal(-speed, ball.Log().relativeVelocities[0].X, 0.05f);
        Assert.Equal(speed, wall.Log().relativeVelocities[0].X, 0.05f);
    }

    [Fact]
    public void Every_bounce_is_its_own_enter_and_exit()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s =>
        {
            s.Box("Left", new Vector2(-2, 0), new Vector2(0.5f, 4), bounciness: 1);
            s.Box("Right", new Vector2(2, 0), new Vector2(0.5f, 4), bounciness: 1);
            ball = s.Ball("Ball", Vector2.Zero, velocity: new Vector2(6, 0), bounciness: 1);
        });

        // The ball starts midway, so the first hit comes at 0.25 s and the sixth at 2.75 s.
        // Stopping at 2.9 s lets the sixth exit arrive before a seventh enter at 3.25 s.
        host.Advance(2.9f);

        // 3 units between the faces at 6 units/s: a hit every half second, alternating sides.
        var entries = ball.Log().entries;
        Assert.Equal(12, entries.Count);
        for (var i = 0; i < entries.Count; i += 2)
        {
            // Entries come in enter and exit pairs, so i / 2 numbers the hit: even hits are on the
            // right, where the ball was first heading, and odd ones on the left.
            var side = i / 2 % 2 == 0 ? "Right" : "Left";
            Assert.Equal($"collision-enter {side}", entries[i]);
            Assert.Equal($"collision-exit {side}", entries[i + 1]);
        }
    }

    [Fact]
    public void A_trigger_with_a_body_hears_about_solid_and_trigger_partners_alike()
    {
        using var host = new HeadlessHost();
        GameObject sensor = null!;
        host.Build(s =>
        {
            // The sensor is kinematic and stays put while a solid ball crosses it, overlapping
            // from x = -0.75 to 0.75, or roughly 0.31 s to 0.69 s.
            sensor = s.Ball("Sensor", Vector2.Zero, radius: 0.5f, type: RigidbodyType2D.Kinematic);
            sensor.GetComponent<CircleCollider2D>()!.isTrigger = true;
            s.Ball("Visitor", new Vector2(-2, 0), velocity: new Vector2(4, 0));
        });

        host.Advance(1.5f);

        Assert.Equal(["trigger-enter Visitor", "trigger-exit Visitor"], sensor.Log().entries);
    }

    public static TheoryData<string> WaysToLeave => new() { "destroy", "deactivate", "disable-collider", "unsimulate" };

    /// <summary>
    /// Runs four ways of taking the ball out of an overlap. None may produce an exit on either
    /// side, and the three that can be undone must produce a fresh enter afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Leaving_mid_contact_ends_the_pair_quietly_and_coming_back_enters_again(string how)
    {
        using var host = new HeadlessHost();
        GameObject zone = null!, ball = null!;
        host.Build(s =>
        {
            zone = s.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
            ball = s.Ball("Ball", Vector2.Zero);
        });
        host.Frames(2);
        // Taken while the ball still exists, so its entries can be read after the destroy case.
        var ballLog = ball.Log();
        Assert.Equal(["trigger-enter Ball"], zone.Log().entries);
        Assert.Equal(["trigger-enter Zone"], ballLog.entries);

        // Only picks the matching undo step; it runs further down, once the quiet exit has been
        // checked.
        Action comeBack = how switch
        {
            "destroy" => () => { },
            "deactivate" => () => ball.SetActive(true),
            "disable-collider" => () => ball.GetComponent<CircleCollider2D>()!.enabled = true,
            _ => () => ball.GetComponent<Rigidbody2D>()!.simulated = true,
        };
        host.With(() =>
        {
            switch (how)
            {
                case "destroy": Component.Destroy(ball); break;
                case "deactivate": ball.SetActive(false); break;
                case "disable-collider": ball.GetComponent<CircleCollider2D>()!.enabled = false; break;
                default: ball.GetComponent<Rigidbody2D>()!.simulated = false; break;
            }
        });
        host.Frames(10);

        Assert.Equal(["trigger-enter Ball"], zone.Log().entries);
        Assert.Equal(["trigger-enter Zone"], ballLog.entries);
        // The pair must be forgotten, not just silenced, or the return would look like a
        // continuing contact and give no second enter.
        Assert.Equal(0, host.scene.physics.trackedPairs);

        if (how == "destroy") return;
        host.With(comeBack);
        host.Frames(2);
        Assert.Equal(["trigger-enter Ball", "trigger-enter Ball"], zone.Log().entries);
        Assert.Equal(["trigger-enter Zone", "trigger-enter Zone"], ball.Log().entries);
    }

    [Fact]
    public void A_callback_that_switches_off_the_other_side_spares_it_the_rest_of_the_report()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.Build(s =>
        {
            var zone = s.Box("Zone", new Vector2(1, 0), new Vector2(1, 1), trigger: true);
            zone.AddComponent<SwitchOffVisitors>();
            ball = s.Ball("Ball", Vector2.Zero, velocity: new Vector2(3, 0));
        });

        host.Advance(1f);

        Assert.False(ball.activeSelf);
        Assert.DoesNotContain("trigger-exit Zone", ball.Log().entries);
        // Allows either order of delivery: if the ball is told first it has one entry, and if the
        // zone goes first the ball is already off and has none.
        Assert.True(ball.Log().entries.Count <= 1);
    }

    private sealed class SwitchOffVisitors : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => other.gameObject.SetActive(false);
    }
}
