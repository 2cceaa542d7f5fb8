using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// Three balls bouncing in a closed box of four static walls, built either as an engine scene or as a bare
/// Aether world with the same shapes, materials and step.
/// </summary>
internal static class BouncingBox
{
    public const float Step = 1f / 60f;
    private const float BallRadius = 0.3f;

    private static readonly (Vector2 center, Vector2 size)[] Walls =
    [
        (new Vector2(0, 5.5f), new Vector2(8, 1)),
        (new Vector2(0, -5.5f), new Vector2(8, 1)),
        (new Vector2(3.5f, 0), new Vector2(1, 10)),
        (new Vector2(-3.5f, 0), new Vector2(1, 10)),
    ];

    private static readonly (Vector2 at, Vector2 velocity)[] Balls =
    [
        (new Vector2(-1.5f, -2), new Vector2(4, 3)),
        (new Vector2(0, 1), new Vector2(-5, 2)),
        (new Vector2(1.5f, 3), new Vector2(3, -6)),
    ];

    /// <summary>Adds the walls (child colliders of one root) and the balls; returns the balls' speed keepers.</summary>
    public static List<KeepMoving> Populate(Scene scene)
    {
        var table = scene.Add(new GameObject("Table"));
        foreach (var (center, size) in Walls)
        {
            var wall = new GameObject("Wall");
            wall.transform.localPosition = new Vector3(center, 0);
            var box = wall.AddComponent<BoxCollider2D>();
            box.size = size;
            box.friction = 0;
            box.bounciness = 1;
            table.AddChild(wall);
        }
        var keepers = new List<KeepMoving>();
        foreach (var (at, velocity) in Balls)
        {
            var ball = new GameObject("Ball");
            ball.transform.localPosition = new Vector3(at, 0);
            ball.AddComponent<Rigidbody2D>().velocity = velocity;
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.radius = BallRadius;
            circle.friction = 0;
            circle.bounciness = 1;
            keepers.Add(ball.AddComponent<KeepMoving>());
            scene.Add(ball);
        }
        return keepers;
    }

    public static BareBox Bare()
    {
        var world = new World(Vector2.Zero);
        var walls = world.CreateBody(Vector2.Zero, 0, BodyType.Static);
        foreach (var (center, size) in Walls)
        {
            var f = walls.CreateRectangle(size.X, size.Y, 1, center);
            f.Friction = 0;
            f.Restitution = 1;
        }
        var balls = new Body[Balls.Length];
        for (var i = 0; i < Balls.Length; i++)
        {
            var body = world.CreateBody(Balls[i].at, 0, BodyType.Dynamic);
            var f = body.CreateCircle(BallRadius, 1);
            f.Friction = 0;
            f.Restitution = 1;
            // As the engine sets them: mass 1 whatever the size, no sleeping, a little angular drag.
            var inertia = body.Inertia;
            var shapeMass = body.Mass;
            body.Mass = 1;
            body.Inertia = inertia / shapeMass;
            body.SleepingAllowed = false;
            body.AngularDamping = 0.05f;
            body.LinearVelocity = Balls[i].velocity;
            balls[i] = body;
        }
        return new BareBox(world, balls);
    }

    internal sealed class BareBox(World world, Body[] balls)
    {
        public World world { get; } = world;

        /// <summary>The same speed rule the engine scene's keepers apply, then one step.</summary>
        public void Step()
        {
            foreach (var b in balls)
            {
                var v = b.LinearVelocity;
                b.LinearVelocity = new Vector2(KeepMoving.Steady(v.X), KeepMoving.Steady(v.Y));
            }
            world.Step(BouncingBox.Step);
        }
    }
}
