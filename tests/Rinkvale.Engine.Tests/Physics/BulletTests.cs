/*
 * Fires a fast puck ten thousand times at a thin zigzag wall in a closed box and checks after each
 * step that its centre has not passed the wall. The wall's shape comes from Underside, which both
 * the collider outline and the check through UndersideAt use. One puck is reused for all shots, so
 * its motion is reset and its contact log read from a remembered offset.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

public class BulletTests
{
    private const float Thickness = 0.1f;
    private const float Radius = 0.25f;
    /// <summary>
    /// At 60 steps a second this is about 0.42 units a step, four times the wall's thickness, so a
    /// puck checked only at step ends could jump across.
    /// </summary>
    private const float Speed = 25f;

    // The underside of a thin zigzag band spanning a closed box: pockets at x = ±1.5, a ridge at x = 0.
    private static readonly Vector2[] Underside = [new(-3.5f, -0.1f), new(-1.5f, 0.9f), new(0, -0.1f), new(1.5f, 0.9f), new(3.5f, -0.1f)];

    /// <summary>
    /// Interpolates along the segment that holds x: for x = 0.75, halfway from (0, -0.1) to (1.5,
    /// 0.9), the height is 0.4.
    /// </summary>
    private static float UndersideAt(float x)
    {
        x = Math.Clamp(x, -3.5f, 3.5f);
        for (var i = 0; i < Underside.Length - 1; i++)
        {
            Vector2 a = Underside[i], b = Underside[i + 1];
            if (x <= b.X) return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        }
        return Underside[^1].Y;
    }

    [Fact]
    public void A_puck_fired_at_a_thin_concave_wall_never_ends_up_beyond_it()
    {
        using var host = new HeadlessHost();
        GameObject puck = null!;
        PolygonCollider2D wall = null!;
        host.Build(s =>
        {
            s.Box("North", new Vector2(0, 3.5f), new Vector2(8, 1), bounciness: 1);
            s.Box("South", new Vector2(0, -3.5f), new Vector2(8, 1), bounciness: 1);
            s.Box("East", new Vector2(3.5f, 0), new Vector2(1, 8), bounciness: 1);
            s.Box("West", new Vector2(-3.5f, 0), new Vector2(1, 8), bounciness: 1);
            // The upper edge runs right to left and the lower one left to right, so the points
            // trace one closed loop without crossing.
            var outline = Underside.Reverse().Select(p => p + new Vector2(0, Thickness)).Concat(Underside).ToArray();
            wall = s.Outline("Zigzag", outline, trigger: false, bounciness: 1).GetComponent<PolygonCollider2D>()!;
            puck = s.Ball("Puck", new Vector2(0, -2), radius: Radius, bounciness: 1);
            puck.GetComponent<Rigidbody2D>()!.isBullet = true;
        });
        Assert.True(wall.fixtureCount >= 2);
        var rb = puck.GetComponent<Rigidbody2D>()!;
        var random = new SeededRandom(20240611);
        var hits = 0;

        for (var shot = 0; shot < 10_000; shot++)
        {
            var x = random.Range(-2.6f, 2.6f);
            // Starts at least 0.2 below the wall, measured straight up from the puck's top, so no
            // shot begins in contact.
            var start = new Vector2(x, random.Range(-2.6f, UndersideAt(x) - Radius - 0.2f));
            var angle = MathHelper.ToRadians(random.Range(15f, 165f));
            rb.position = start;
            rb.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed;
            rb.angularVelocity = 0;
            var logged = puck.Log().entries.Count;

            for (var step = 0; step < 24; step++)
            {
                host.Frames(1);
                var p = rb.position;
                Assert.True(p.Y < UndersideAt(p.X) + Thickness,
                    $"shot {shot} from {start} at {MathHelper.ToDegrees(angle):F1}° ended beyond the wall at {p} after {step + 1} steps");
            }
            if (puck.Log().entries.Skip(logged).Contains("collision-enter Zigzag")) hits++;
        }

        // Most shots reach the wall within the time given; the test means nothing otherwise.
        Assert.True(hits > 8_000, $"only {hits} shots hit the wall");
    }
}
