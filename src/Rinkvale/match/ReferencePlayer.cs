using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Match;

/// <summary>
/// A scripted stand-in for a human on the bottom mallet, for demos (--autoplay) and for measuring the computer's
/// difficulties: it sees the puck a reaction time late, moves its hand no faster than a hand goes, lines up behind
/// the puck and drives it roughly at the top goal, blocks a puck flying at its own goal, and otherwise waits in front
/// of its goal. It plays through <see cref="Player.MovePlayer"/>, under the same gates as a finger, and only against
/// the computer. Two other styles stand for players who only defend: one parks the mallet in the goal mouth, one
/// follows the puck along the goal line.
/// </summary>
public sealed class ReferencePlayer : Component
{
    private const float Reach = 0.25f + 0.31f;

    // Layout
    public float reactionTime = 0.3f;
    public float handSpeed = 8f;
    /// <summary>How far either side of the goal's centre a shot may be aimed.</summary>
    public float aimSpread = 0.8f;
    public float strikeDepth = 1f;
    public float strikeTime = 0.22f;
    public ReferenceStyle style = ReferenceStyle.Striker;
    /// <summary>Where the parker and the goalie stand: this far above the bottom edge of the table.</summary>
    public float keeperY = -4.1f;

    private readonly PuckSight _sight = new();
    private Ball? _ball;
    private Player? _mallet;
    private Vector2 _hand;
    private float _now;
    private bool _aimChosen;
    private float _aimX;
    private float _strikeUntil = -1f, _approachSince = -1f, _directUntil = -1f, _retreatUntil = -1f;
    private Vector2 _strikeTarget;

    protected override void FixedUpdate()
    {
        var screen = GamePlayScreenController.Inst;
        // Two players keep both mallets to themselves.
        if (!GameManager.IsAI || !screen.IsAlive() || screen.GeneratedPlayer.Count == 0)
        {
            _mallet = null;
            return;
        }
        var mallet = screen.GeneratedPlayer[0];
        if (!mallet.IsAlive()) return;
        if (mallet != _mallet)
        {
            _mallet = mallet;
            _hand = Xy(mallet.transform.position);
        }
        var ball = screen.GeneratedBall;
        if (ball != _ball)
        {
            _ball = ball;
            _sight.Clear();
        }
        if (ball.IsAlive()) _sight.Record(ball.body.position);
        _now += Time.fixedDeltaTime;

        var target = Decide(Xy(mallet.transform.position));
        var step = handSpeed * Time.fixedDeltaTime;
        var d = target - _hand;
        _hand = d.Length() <= step ? target : _hand + Vector2.Normalize(d) * step;
        mallet.MovePlayer(new Vector3(_hand, 0));
    }

    private Vector2 Decide(Vector2 me)
    {
        var home = new Vector2(0, -3.4f);
        if (_sight.empty) return home;
        var late = PuckSight.StepsLate(reactionTime, Time.fixedDeltaTime);
        var p = _sight.Position(late);
        var v = _sight.Velocity(late, Time.fixedDeltaTime);
        if (style != ReferenceStyle.Striker)
        {
            // Even a player who only defends plays a puck dying on its half (one served to it, or sliding along
            // it), which would otherwise never come back.
            if (p.Y < -0.1f && v.Length() < Ball.RestartSpeed + 0.5f) return PlayOut(p, me);
            var x = style == ReferenceStyle.Goalie ? Math.Clamp(p.X, -ShapeController.goalHalf, ShapeController.goalHalf) : 0;
            return new Vector2(x, keeperY);
        }

        if (p.Y > 0.1f)
        {
            // Away: wait in front of the goal, leaning towards the puck's side.
            _aimChosen = false;
            _strikeUntil = -1f;
            _approachSince = -1f;
            return new Vector2(Math.Clamp(p.X * 0.5f, -0.8f, 0.8f), home.Y);
        }
        if (!_aimChosen)
        {
            _aimX = Scene.current.services.random.Range(-aimSpread, aimSpread);
            _aimChosen = true;
        }
        if (_now < _strikeUntil) return _strikeTarget;

        // Flying at the goal from above the mallet: get in its way rather than behind it.
        if (v.Y < -4f && p.Y > me.Y + 0.3f)
        {
            var goal = new Vector2(0, -4.9f);
            return goal + Vector2.Normalize(p - goal) * 1.3f;
        }
        if (_now >= _directUntil && _now < _retreatUntil) return home;

        var aim = Vector2.Normalize(new Vector2(_aimX, 5f) - p);
        var behind = p - aim * (Reach + 0.12f);
        if (Vector2.Distance(me, behind) < 0.15f)
        {
            _strikeUntil = _now + strikeTime;
            _strikeTarget = p + aim * strikeDepth;
            _approachSince = -1f;
            return _strikeTarget;
        }
        // A puck it cannot get behind (against a wall) is hit from where the mallet is, and then left alone a moment.
        if (_approachSince < 0) _approachSince = _now;
        if (_now - _approachSince > 0.8f)
        {
            _approachSince = -1f;
            _directUntil = _now + 0.25f;
            _retreatUntil = _now + 0.6f;
        }
        if (_now < _directUntil) return p + Vector2.Normalize(p - me + new Vector2(1e-3f, 0)) * strikeDepth;

        // Round the puck rather than through it when it lies between the mallet and the point behind it.
        var toBall = p - me;
        if (Vector2.Dot(behind - me, toBall) > 0 && toBall.Length() < Reach + 0.3f)
            behind += new Vector2(-toBall.Y, toBall.X) * 0.6f;
        return behind;
    }

    /// <summary>
    /// Through a slow puck from below, towards the other half. A mallet level with it or above it first steps aside
    /// and goes round: coming down onto it would only knock it back towards its own goal, again and again.
    /// </summary>
    private static Vector2 PlayOut(Vector2 p, Vector2 me)
    {
        if (me.Y < p.Y - 0.3f) return p + new Vector2(0, 1f);
        var side = MathF.Abs(p.X) > 1.5f ? -MathF.Sign(p.X) : me.X >= p.X ? 1f : -1f;
        return MathF.Abs(me.X - p.X) < Reach + 0.1f
            ? new Vector2(p.X + side * (Reach + 0.2f), me.Y)
            : new Vector2(me.X, p.Y - Reach - 0.1f);
    }

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);
}
