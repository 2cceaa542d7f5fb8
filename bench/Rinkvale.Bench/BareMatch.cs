using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Bench;

/// <summary>
/// A bare Aether world holding a copy of a running match's bodies and fixtures, with nothing of the engine or the
/// game around it: the mallets replay recorded positions (moved as the engine moves a body to a point, by a
/// velocity for one step), and the puck is held between the match's lowest and highest speed.
/// </summary>
internal sealed class BareMatch
{
    private readonly World _world;
    private readonly Body _puck;
    private readonly Body[] _mallets;
    private readonly Vector2[] _moves;
    private readonly float _maxSpeed;
    private int _move;

    /// <summary>Past this distance from the middle the puck has left the table.</summary>
    private const float OffTable = 5.5f;

    private BareMatch(World world, Body puck, Body[] mallets, Vector2[] moves, float maxSpeed)
    {
        _world = world;
        _puck = puck;
        _mallets = mallets;
        _moves = moves;
        _maxSpeed = maxSpeed;
        world.ContactManager.BeginContact += contact =>
        {
            var a = contact.FixtureA.Body;
            var b = contact.FixtureB.Body;
            if ((a == puck && Array.IndexOf(mallets, b) >= 0) || (b == puck && Array.IndexOf(mallets, a) >= 0)) malletHits++;
            return true;
        };
    }

    /// <summary>Times the puck met a mallet, to show the floor plays a match rather than a puck alone.</summary>
    public int malletHits { get; private set; }

    /// <summary>
    /// Copies the scene's world as it stands; <paramref name="moves"/> holds both mallets' positions after each
    /// step, bottom mallet first.
    /// </summary>
    public static BareMatch CopyOf(PhysicsWorld2D physics, Vector2[] moves, float maxSpeed)
    {
        var world = new World(physics.world.Gravity);
        Body? puck = null;
        var mallets = new Body?[2];
        foreach (var original in physics.world.BodyList)
        {
            var copy = original.DeepClone(world);
            copy.Mass = original.Mass;
            copy.Inertia = original.Inertia;
            copy.SleepingAllowed = false;
            copy.Enabled = original.Enabled;
            copy.LinearVelocity = original.LinearVelocity;
            if (original.Tag is not Rigidbody2D rigidbody) continue;
            if (rigidbody.GetComponent<Ball>() != null) puck = copy;
            else if (rigidbody.GetComponent<Player>() is { } player) mallets[player.ownedBy == PlayerInfo.PlayerOne ? 0 : 1] = copy;
        }
        if (puck == null || mallets[0] == null || mallets[1] == null)
            throw new InvalidOperationException("the match has no puck or mallets to copy");
        if (puck.LinearVelocity == Vector2.Zero) puck.LinearVelocity = new Vector2(3, 5);
        return new BareMatch(world, puck, [mallets[0]!, mallets[1]!], moves, maxSpeed);
    }

    public void Step(int steps)
    {
        const float dt = TimeState.DefaultFixedDeltaTime;
        Span<Vector2> kept = stackalloc Vector2[2];
        for (var s = 0; s < steps; s++)
        {
            // A puck through a goal is served again from the middle, as the match would.
            var p = _puck.Position;
            if (MathF.Abs(p.Y) > OffTable || MathF.Abs(p.X) > OffTable) _puck.SetTransform(Vector2.Zero, 0);
            var v = _puck.LinearVelocity;
            var speed = v.Length();
            if (speed > _maxSpeed) _puck.LinearVelocity = v * (_maxSpeed / speed);
            else if (speed < Ball.MinSpeed) _puck.LinearVelocity = speed > 0 ? v * (Ball.MinSpeed / speed) : new Vector2(0, Ball.MinSpeed);
            for (var m = 0; m < 2; m++)
            {
                kept[m] = _mallets[m].LinearVelocity;
                _mallets[m].LinearVelocity = (_moves[_move * 2 + m] - _mallets[m].Position) / dt;
            }
            _world.Step(dt);
            for (var m = 0; m < 2; m++) _mallets[m].LinearVelocity = kept[m];
            _move = (_move + 1) % (_moves.Length / 2);
        }
    }
}
