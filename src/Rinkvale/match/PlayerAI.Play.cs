using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;
using Rinkvale.Table;

namespace Rinkvale.Match;

// The guarding style, decided afresh every physics step from the puck as the computer saw it a reaction time ago,
// carried forward along its path to now. The mallet moves through the body at the level's speed, so a match plays
// the same whatever the frame rate.
public sealed partial class PlayerAI
{
    /// <summary>A puck's and a mallet's radius: how close their centres come when they touch.</summary>
    private const float Reach = PuckPath.Radius + 0.31f;
    /// <summary>The computer's goal line, and how far in front of it the guard stands.</summary>
    private const float OwnGoalY = 5f;
    private const float GuardDepth = 0.95f;
    /// <summary>How far behind the puck, past touching, the mallet lines up before it strikes.</summary>
    private const float WindUp = 0.1f;
    /// <summary>A puck coming at the goal faster than this is blocked, not met.</summary>
    private const float BlockSpeed = 12f;
    /// <summary>A puck slower than this on the computer's half is gone after, whichever way it moves.</summary>
    private const float ChaseSpeed = 5f;
    /// <summary>How far a poke from the guard reaches: enough to send the puck along a shot, not enough to leave the mouth.</summary>
    private const float Poke = 0.5f;
    /// <summary>How much nearer the table than a slow puck behind its guard line the mallet stands at the post.</summary>
    private const float PostDrop = 0.35f;
    /// <summary>A strike is a flick: the hand moves this much faster through the puck than it moves about the table.</summary>
    private const float StrikeBurst = 1.6f;
    /// <summary>A human's mallet nearer the table's centre than this has left its goal open.</summary>
    private const float OpenLine = -2.2f;
    /// <summary>How far down the table a puck is met: a little onto its own half, or, against an open goal, as far as the mallet reaches.</summary>
    private const float MeetFloor = 0.3f, VolleyFloor = -1f;
    /// <summary>How far clear of the human's mallet, past touching, a puck must be to be met.</summary>
    private const float HumanClear = 0.3f;
    /// <summary>
    /// How far to one side of the puck's line the guard stands, at most; changed at every touch. A puck met
    /// square in the middle goes straight back where it came from, and two players who both do that rally for ever.
    /// </summary>
    private const float Stance = 0.12f;
    /// <summary>A meeting point the puck reaches sooner than this holds the puck already: the mallet goes round it.</summary>
    private const float RoundLead = 0.2f;
    /// <summary>An approach that has not got behind the puck in this time gives up and pushes it from where it is.</summary>
    private const float ApproachPatience = 0.9f;

    private readonly PuckSight _sight = new();
    private Ball? _seenBall;
    private bool _striking, _shotChosen, _pushing, _couldHit;
    private int _touches;
    private float _strikeEnd, _approachStart, _strikeReach, _stance, _touchedAt = float.NegativeInfinity;
    /// <summary>How many seconds behind the puck its view is, once carried forward as far as the level reads ahead.</summary>
    private float _stale;
    private Vector2 _shot, _shotFrom;

    internal bool striking => _striking;

    /// <summary>What the mallet is doing, for tests and the eye: guarding, lining up, striking.</summary>
    internal string activity { get; private set; } = "";

    private void See(Ball ball)
    {
        if (ball != _seenBall)
        {
            _seenBall = ball;
            _sight.Clear();
            _striking = _shotChosen = false;
        }
        _sight.Record(ball.body.position);
    }

    private void Play()
    {
        var row = CurrentDifficulty!;
        var dt = Time.fixedDeltaTime;
        var late = PuckSight.StepsLate(row.reactionTime, dt);
        var path = new PuckPath(ShapeController.Instance!.barrier);
        // It carries what it saw forward to now only as far as it reads ahead: a level that reads little plays a
        // puck that is partly where it was.
        var carried = MathF.Min(late * dt, row.readAhead);
        _stale = late * dt - carried;
        var (p, v) = path.After(_sight.Position(late), _sight.Velocity(late, dt), carried);
        var me = Xy(transform.position);
        if (_couldHit && !CanHit)
        {
            _touchedAt = _time;
            // Spread over the span by the golden ratio: never the same twice, and no draw taken from the match's dice.
            _touches++;
            _stance = Stance * (2 * (_touches * 0.618034f % 1f) - 1);
        }
        _couldHit = CanHit;

        var target = Decide(path, p, v, me, row);
        var step = (_striking ? StrikeBurst : 1f) * row.malletSpeed * dt;
        var d = target - me;
        var next = d.Length() <= step ? target : me + Vector2.Normalize(d) * step;
        _mSelf!.MovePlayer(new Vector3(next, 0));
    }

    private Vector2 Decide(in PuckPath path, Vector2 p, Vector2 v, Vector2 me, DifficultySetting row)
    {
        if (_striking)
        {
            // The puck's touch (which takes CanHit away for a moment) or the strike's time ends it: back to guard. So
            // does a fast puck that got past the mallet towards its goal: chasing it from behind only helps it in.
            var past = v.Y > 0.5f && v.Length() > ChaseSpeed && p.Y > me.Y + Reach;
            if (CanHit && _time < _strikeEnd && !past)
            {
                activity = "striking";
                return path.After(p, v, 2 * Time.fixedDeltaTime).p + _shot * _strikeReach;
            }
            _striking = _shotChosen = false;
        }
        // Until its late eye has seen its own hit, what it sees is the puck before the hit: it knows better than to
        // chase that, and guards.
        var free = CanHit && _time - _touchedAt >= row.reactionTime;
        // A puck on its back wall, beyond where the mallet can get behind it, can only be pushed along the wall:
        // it is guarded from the post, where it comes off the mallet back into play.
        var behindGuard = p.Y > _mSelf!.Bounds.yMax;
        var blocking = (v.Y > 0.5f && v.Length() > BlockSpeed) || behindGuard;
        // The human's mallet far up the table (just after its own strike) leaves its goal open: a puck that can be
        // met on the way, even a fast one or one still on the human's half, is sent straight back before it gets home.
        var open = !behindGuard && _mEnemy!.transform.position.Y > OpenLine;
        if (free && (!blocking || open) && Intercept(path, p, v, me, row, open ? VolleyFloor : MeetFloor, out var meet, out var lead))
            return LineUp(path, meet, lead, me, row, open);
        // A puck drifting about its half is chased; only one coming at the goal with some pace is waited for.
        if (!free || blocking || p.Y < 0 || (v.Y > 0.5f && v.Length() > ChaseSpeed))
        {
            activity = "guarding";
            var guard = Guard(path, p, v, row, out var arriving);
            // A fast puck about to reach the guard is met with a short poke along a shot, so a block does not hand
            // it straight back the way it came. A level that sees the puck where it was pokes that much earlier.
            if (free && arriving <= StrikeTime(row) + _stale)
            {
                _shot = ChooseShot(path, guard, row);
                return Strike(guard, Poke, StrikeTime(row) + 0.1f);
            }
            _shotChosen = false;
            return guard;
        }
        // On its half, going nowhere it can meet in time: chase it.
        var chase = MathF.Min(Vector2.Distance(me, p) / row.malletSpeed, row.readAhead);
        return LineUp(path, path.After(p, v, chase).p, chase, me, row, false);
    }

    /// <summary>
    /// The first point of the puck's path, within the level's read-ahead and on the computer's half, where the mallet
    /// can be behind it (for a shot at the human's goal) by the time the puck is there.
    /// </summary>
    private bool Intercept(in PuckPath path, Vector2 p, Vector2 v, Vector2 me, DifficultySetting row, float floor, out Vector2 meet, out float lead)
    {
        var bounds = _mSelf!.Bounds;
        var goal = new Vector2(0, HumanGoalY);
        var human = Xy(_mEnemy!.transform.position);
        for (lead = 0f; lead <= row.readAhead; lead += PuckPath.Step)
        {
            // Not against the human's mallet: a puck pressed between the two goes nowhere.
            if (p.Y > floor && p.Y < bounds.yMax && Vector2.Distance(p, human) > Reach + HumanClear)
            {
                var behind = p - Vector2.Normalize(goal - p) * (Reach + WindUp);
                if (Player.Contains(bounds, behind.X, behind.Y) && Vector2.Distance(me, behind) <= row.malletSpeed * lead + 0.05f)
                {
                    meet = p;
                    return true;
                }
            }
            (p, v) = path.Next(p, v);
        }
        meet = p;
        return false;
    }

    /// <summary>
    /// In the goal mouth, where the puck will cross it if the level reads that far ahead, else on the line from the
    /// goal's centre to where the puck is going.
    /// </summary>
    private Vector2 Guard(in PuckPath path, Vector2 p, Vector2 v, DifficultySetting row, out float arriving)
    {
        var guardY = MathF.Min(OwnGoalY - GuardDepth, _mSelf!.Bounds.yMax);
        var mouth = ShapeController.goalHalf + 0.2f;
        arriving = float.PositiveInfinity;
        // A puck already level with the guard or behind it (off the back corner) can only come at the mouth from the
        // side: stand in its way at the post, level with a fast one; a little nearer the table than a slow one, which
        // then comes off the mallet and the back wall into play rather than lying along the goal line.
        if (p.Y > guardY - Reach)
        {
            var drop = v.Length() < ChaseSpeed ? PostDrop : 0f;
            return new Vector2(Math.Clamp(p.X, -mouth, mouth), Math.Clamp(p.Y - drop, guardY, _mSelf.Bounds.yMax));
        }
        if (v.Y > 0.5f && path.Crossing(p, v, guardY, row.readAhead, out var at, out var seconds))
        {
            if (MathF.Abs(at.X) <= mouth + Reach) arriving = seconds;
            return new Vector2(Math.Clamp(at.X + _stance, -mouth, mouth), guardY);
        }
        var (ahead, _) = path.After(p, v, MathF.Min(row.readAhead, 0.3f));
        var goal = new Vector2(0, OwnGoalY);
        var toward = ahead - goal;
        if (toward.Y > -0.3f) toward.Y = -0.3f;
        var spot = goal + Vector2.Normalize(toward) * GuardDepth;
        return new Vector2(Math.Clamp(spot.X + _stance, -mouth, mouth), MathF.Min(spot.Y, guardY));
    }

    /// <summary>
    /// Gets behind the puck where it will be in <paramref name="lead"/> seconds, on the line of the chosen shot, and
    /// strikes through it as it arrives (at an open goal, the quickest shot). A puck it cannot get behind (against a wall or its own goal line) it pushes
    /// back into play from where the mallet is.
    /// </summary>
    private Vector2 LineUp(in PuckPath path, Vector2 ahead, float lead, Vector2 me, DifficultySetting row, bool quickest)
    {
        activity = "lining up";
        if (!_shotChosen || Vector2.Distance(ahead, _shotFrom) > 0.8f)
        {
            _shot = ChooseShot(path, ahead, row, quickest);
            _shotFrom = ahead;
            _shotChosen = true;
            _pushing = false;
            _approachStart = _time;
        }
        var behind = ahead - _shot * (Reach + WindUp);
        var self = _mSelf!;
        if (!_pushing && (!Player.Contains(self.Bounds, behind.X, behind.Y) || _time - _approachStart > ApproachPatience))
            _pushing = true;
        var push = Vector2.Normalize(ahead - me + new Vector2(0, -1e-3f));
        if (_pushing) behind = ahead - push * (Reach + WindUp);

        if (Vector2.Distance(me, behind) < 0.1f + row.malletSpeed * Time.fixedDeltaTime && lead <= StrikeTime(row))
        {
            if (_pushing) _shot = push;
            return Strike(ahead, row.chargeDistance, (Reach + row.chargeDistance) / row.malletSpeed + 0.1f);
        }
        // Round the puck rather than through it when it lies between the mallet and the point behind it. Only a puck
        // about to be there: one still on its way leaves the mallet free to wait on its path, and stepping round a
        // puck that is not there yet, to one side and then, seen from there, to the other, shakes the mallet.
        var toPuck = ahead - me;
        if (lead < RoundLead && Vector2.Dot(behind - me, toPuck) > 0 && toPuck.Length() < Reach + 0.35f)
        {
            var side = new Vector2(-toPuck.Y, toPuck.X);
            if (Vector2.Dot(side, behind - ahead) < 0) side = -side;
            behind += Vector2.Normalize(side) * 0.6f;
        }
        return behind;
    }

    /// <summary>How long before the puck arrives a strike starts: the time the mallet takes to cover its wind-up.</summary>
    private static float StrikeTime(DifficultySetting row) => (Reach + WindUp) / row.malletSpeed + 2 * Time.fixedDeltaTime;

    /// <summary>
    /// Drives <paramref name="reach"/> past the puck at <paramref name="at"/> along the chosen shot, until the puck is
    /// touched or <paramref name="seconds"/> are up.
    /// </summary>
    private Vector2 Strike(Vector2 at, float reach, float seconds)
    {
        _striking = true;
        _strikeEnd = _time + seconds;
        _strikeReach = reach;
        activity = "striking";
        return at + _shot * reach;
    }
}
