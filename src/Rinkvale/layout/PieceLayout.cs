using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Layout;

/// <summary>
/// The puck and mallet templates and the physics that make them feel like air hockey: a light puck gliding on air
/// with little drag, bouncing crisply off walls and mallets, and heavier mallets that push it hard. The physics step
/// is the engine's 1/60 s; at the hardest level's top speed (<see cref="DifficultyTable"/>) the puck moves about a
/// third of a unit a step, more than a wall is thick, so it is a continuous-collision bullet.
/// </summary>
internal static class PieceLayout
{
    public const float PuckRadius = 0.25f;
    public const float PuckMass = 1f;
    public const float PuckDrag = 0.1f;
    public const float PuckFriction = 0.02f;
    public const float PuckBounciness = 0.9f;

    public const float MalletMass = 4f;
    public const float MalletFriction = 0.1f;
    public const float MalletBounciness = 0.5f;

    public static Template Puck() => new("Ball", () =>
    {
        var puck = new GameObject("Ball") { tag = "Ball" };
        var body = puck.AddComponent<Rigidbody2D>();
        body.mass = PuckMass;
        body.drag = PuckDrag;
        body.angularDrag = 0;
        body.gravityScale = 0;
        body.freezeRotation = true;
        body.isBullet = true;
        body.interpolate = true;
        var collider = puck.AddComponent<CircleCollider2D>();
        collider.radius = PuckRadius;
        collider.friction = PuckFriction;
        collider.bounciness = PuckBounciness;
        var sprite = puck.AddComponent<SpriteRenderer>();
        sprite.drawMode = SpriteDrawMode.Sliced;
        sprite.size = new Vector2(2 * PuckRadius, 2 * PuckRadius);
        sprite.sortingOrder = SortOrder.Puck;
        var trail = puck.AddChild(new GameObject("Trail"));
        puck.AddComponent(new Ball { body = body, ballParticle = Trail(trail) });
        return puck;
    });

    /// <summary>A glowing trail dropped along the puck's path, in both players' colours (set per puck).</summary>
    private static ParticleSystem Trail(GameObject obj)
    {
        var trail = obj.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSystemSimulationSpace.World;
        trail.looping = true;
        trail.duration = 1f;
        trail.maxParticles = 120;
        trail.rateOverDistance = 24f;
        trail.startLifetime = new MinMax(0.25f, 0.35f);
        trail.startSpeed = 0f;
        trail.startSize = 2 * PuckRadius * 0.9f;
        trail.sizeOverLifetime = true;
        trail.sizeAtEnd = 0.1f;
        trail.sprite = MatchArt.Sprite("Fx/Dot");
        trail.roundSprite = true;
        trail.material = new Material("Trail", BlendMode.Additive);
        // Behind a fast puck five or six dots overlap and their light adds up: each gives a sixth of it, so the
        // trail glows in the players' colours instead of burning white and brighter than the puck.
        trail.startColor = new Color(255, 255, 255, 41);
        trail.sortingOrder = SortOrder.Trail;
        return trail;
    }

    public static Template Mallet() => new("Player", () =>
    {
        var mallet = new GameObject("Player") { tag = "Player" };
        var s = GamePlayScreenController.MalletScale;
        mallet.transform.localScale = new Vector3(s, s, s);
        var body = mallet.AddComponent<Rigidbody2D>();
        body.mass = MalletMass;
        body.gravityScale = 0;
        body.freezeRotation = true;
        body.interpolate = true;
        var collider = mallet.AddComponent<CircleCollider2D>();
        collider.radius = 0.5f;
        collider.friction = MalletFriction;
        collider.bounciness = MalletBounciness;
        var look = mallet.AddChild(new GameObject("Sprite"));
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.drawMode = SpriteDrawMode.Sliced;
        sprite.size = Vector2.One;
        sprite.sortingOrder = SortOrder.Mallets;
        var mark = mallet.AddChild(new GameObject("Mark"));
        var markSprite = mark.AddComponent<SpriteRenderer>();
        markSprite.drawMode = SpriteDrawMode.Sliced;
        markSprite.size = new Vector2(0.62f, 0.62f);
        markSprite.sortingOrder = SortOrder.Mallets + 1;
        mark.AddComponent(new MalletMark { bottomMark = MatchArt.Sprite("Fx/MarkRing"), topMark = MatchArt.Sprite("Fx/MarkBars") });
        mallet.AddComponent(new Player { body = body });
        return mallet;
    });

    /// <summary>A short spray of sparks where the puck hits a wall; the HUD fires it and fires it again once spent.</summary>
    public static Template WallBurst() => new("WallBurst", () =>
    {
        var obj = new GameObject("WallBurst");
        var burst = obj.AddComponent<ParticleSystem>();
        burst.simulationSpace = ParticleSystemSimulationSpace.World;
        burst.looping = false;
        burst.playOnAwake = false;
        burst.duration = 0.1f;
        burst.maxParticles = 24;
        burst.SetBursts(new ParticleBurst(0f, 16));
        burst.startLifetime = new MinMax(0.25f, 0.45f);
        burst.startSpeed = new MinMax(1.5f, 4f);
        burst.startSize = new MinMax(0.08f, 0.16f);
        burst.sizeOverLifetime = true;
        burst.sizeAtEnd = 0.2f;
        burst.sprite = MatchArt.Sprite("Fx/Spark");
        burst.material = new Material("Burst", BlendMode.Additive);
        burst.sortingOrder = SortOrder.Bursts;
        return obj;
    });
}
