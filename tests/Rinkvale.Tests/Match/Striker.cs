using Microsoft.Xna.Framework;
using Rinkvale.Layout;

namespace Rinkvale.Tests.Match;

/// <summary>
/// A scripted player: one finger on its mallet that lines up behind the puck and drives through it towards the other
/// goal, then falls back to guard its own. Everything is in world units; the fixture turns it into pixels.
/// </summary>
internal sealed class Striker(MatchFixture match, int side, int finger, float strength = 1.2f, int seed = 1, float fingerSpeed = 27f)
{
    private const float Reach = PieceLayout.PuckRadius + 0.31f;
    private readonly Random _random = new(seed);
    private float _strikeUntil = -1f;
    private float _approachSince = -1f;
    private float _retreatUntil = -1f;
    private float _directUntil = -1f;
    private float _aimX;
    private bool _down;
    private Vector2 _finger;

    public int side { get; } = side;

    /// <summary>Moves the finger for this frame; call before each frame.</summary>
    public void Step(float now)
    {
        var mallet = match.mallet(side);
        var me = MatchFixture.Xy(mallet.transform.position);
        var sign = side == 1 ? -1f : 1f;
        if (!_down)
        {
            _finger = me;
            match.Finger(finger, me);
            _down = true;
            return;
        }

        var ball = match.puck;
        var home = new Vector2(0, 3.3f * sign);
        if (ball == null)
        {
            MoveTo(home);
            return;
        }
        var p = MatchFixture.Xy(ball.transform.position);
        var goal = new Vector2(_aimX, -5f * sign);
        var aim = Vector2.Normalize(goal - p);
        var onMySide = p.Y * sign > -0.15f;
        if (!onMySide)
        {
            MoveTo(new Vector2(Math.Clamp(p.X, -0.9f, 0.9f) * 0.6f, home.Y));
            _strikeUntil = -1;
            _aimX = (float)(_random.NextDouble() * 1.6 - 0.8);
            return;
        }
        if (now >= _directUntil && now < _retreatUntil)
        {
            MoveTo(home);
            return;
        }
        var behind = p - aim * (Reach + 0.15f);
        if (now < _strikeUntil || Vector2.Distance(me, behind) < 0.12f)
        {
            if (now >= _strikeUntil) _strikeUntil = now + 0.2f;
            _approachSince = -1f;
            MoveTo(p + aim * strength);
            return;
        }
        // A player who cannot get behind the puck (it lies against a wall) hits it from where they stand, then backs
        // off rather than pinning it.
        if (_approachSince < 0) _approachSince = now;
        if (now - _approachSince > 0.8f)
        {
            _approachSince = -1f;
            _directUntil = now + 0.25f;
            _retreatUntil = now + 0.6f;
        }
        if (now < _directUntil)
        {
            MoveTo(p + Vector2.Normalize(p - me + new Vector2(1e-3f, 0)) * strength);
            return;
        }
        // Go round the puck rather than through it when it sits between the mallet and its aim point.
        var toBehind = behind - me;
        var toBall = p - me;
        if (Vector2.Dot(toBehind, toBall) > 0 && Vector2.Distance(me, p) < Reach + 0.3f)
            behind += new Vector2(-toBall.Y, toBall.X) * 0.6f;
        MoveTo(behind);
    }

    /// <summary>A finger travels at most <c>fingerSpeed</c> units a second, as a quick hand does.</summary>
    private void MoveTo(Vector2 target)
    {
        var step = fingerSpeed / 60f;
        var d = target - _finger;
        _finger = d.Length() <= step ? target : _finger + Vector2.Normalize(d) * step;
        match.Finger(finger, _finger);
    }

    public void Lift()
    {
        if (_down) match.Lift(finger);
        _down = false;
    }
}
