using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Table;

namespace Rinkvale.Match;

// The classic style: charges the puck at a random angle while it is on the computer's half, roams between the
// table's waypoints while it is away. Its glides are position tweens of the mallet object, one for charges and one
// for roams, each made once and run again for every glide; only its strikes go through the body.
public sealed partial class PlayerAI
{
    public const float TimeoutStrike = 10f;
    public const float RoamSecondsPerUnit = 1.5f;

    private Vector3Tween _roam = null!;
    private Vector3Tween _charge = null!;

    /// <summary>The charge glide while it runs, else null.</summary>
    internal Tween? chargeMove => _charge.isActive ? _charge : null;
    /// <summary>The roam glide while it runs or waits out its pause, else null.</summary>
    internal Tween? roamMove => _roam.isActive ? _roam : null;
    internal Vector3 chargeTarget { get; private set; }

    private void PlayClassic()
    {
        var p = _mBall!.transform.position;
        var m = transform.position;
        if (_time > TimeoutStrike && p.Y >= 0 && CanHit)
        {
            if (p.Y < m.Y) _mSelf!.MovePlayer(p);
            _charge.Kill();
            _time = 0;
            return;
        }
        if (p.Y >= 0) Charge(p);
        else Roam(m);
    }

    /// <summary>Glides to a point behind the puck, seen from the human's goal, then strikes through it.</summary>
    private void Charge(Vector3 p)
    {
        _roam.Kill();
        if (!CanHit)
        {
            _charge.Kill();
            return;
        }
        if (_charge.isActive) return;

        var random = Scene.current.services.random;
        var self = _mSelf!;
        var theta = Player.Contains(self.Bounds, p.X, p.Y) ? random.Range(30f, 150f) : random.Range(15f, 75f);
        var row = CurrentDifficulty!;
        var rad = MathHelper.ToRadians(theta);
        var target = self.GetPos(new Vector3(p.X + MathF.Cos(rad) * row.chargeDistance, p.Y + MathF.Sin(rad) * row.chargeDistance, 0));
        chargeTarget = target;
        _charge.Restart(target, row.chargeSpeed);
    }

    private void ChargeCompleted()
    {
        _time = 0;
        // The strike needs a puck: one that went into a goal meanwhile is not chased.
        if (!_mBall.IsAlive() || !_mSelf.IsAlive()) return;
        var p = _mBall.transform.position;
        if (p.Y < transform.position.Y) _mSelf.MovePlayer(p);
    }

    /// <summary>While the puck is away, a pause, then a glide to one of the table's waypoints.</summary>
    private void Roam(Vector3 m)
    {
        if (_roam.isActive) return;
        _charge.Kill();
        var random = Scene.current.services.random;
        var moves = ShapeController.Instance!.aiMoves;
        var target = _mSelf!.GetPos(moves[random.Range(0, moves.Length)].transform.position);
        _time = 0;
        var duration = RoamSecondsPerUnit * Vector3.Distance(m, target);
        _roam.Restart(target, duration).SetDelay(random.Range(0.25f, 0.75f));
    }
}
