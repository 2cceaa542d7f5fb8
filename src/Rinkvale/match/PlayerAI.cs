using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// The computer's side of the top mallet. Each physics step it waits out its first second, charges the puck while
/// the puck is on its half, or roams between the table's waypoints while the puck is on the human's half. Its glides
/// are position tweens of the mallet object, one for charges and one for roams, each made once and run again for
/// every glide; only its strikes go through the body.
/// </summary>
public sealed class PlayerAI : Component
{
    public const float WarmUp = 1f;
    public const float TimeoutStrike = 10f;
    public const float RoamSecondsPerUnit = 1.5f;

    public DifficultySetting? CurrentDifficulty;
    public bool CanHit = true;
    private Ball? _mBall;
    private Player? _mEnemy;
    private Player? _mSelf;
    private bool _isFirst = true;
    private float _time;
    private Vector3Tween _roam = null!;
    private Vector3Tween _charge = null!;
    private GamePlayScreenController? _gpsci;

    internal bool warmingUp => _isFirst;
    internal float clock => _time;
    /// <summary>The charge glide while it runs, else null.</summary>
    internal Tween? chargeMove => _charge.isActive ? _charge : null;
    /// <summary>The roam glide while it runs or waits out its pause, else null.</summary>
    internal Tween? roamMove => _roam.isActive ? _roam : null;
    internal Vector3 chargeTarget { get; private set; }

    protected override void Awake()
    {
        _charge = transform.MoveTween();
        _charge.SetEase(Ease.Linear).OnComplete(ChargeCompleted);
        _roam = transform.MoveTween();
        _roam.SetEase(Ease.Linear);
    }

    protected override void FixedUpdate()
    {
        if (!FindReferences()) return;
        _time += Time.fixedDeltaTime;
        if (_isFirst)
        {
            if (_time < WarmUp) return;
            _time = 0;
            _isFirst = false;
            return;
        }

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

    /// <summary>Fetches whatever is missing; false while the puck or either mallet is not there.</summary>
    private bool FindReferences()
    {
        if (!_gpsci.IsAlive()) _gpsci = GamePlayScreenController.Inst;
        if (!_gpsci.IsAlive()) return false;
        if (!_mSelf.IsAlive()) _mSelf = GetComponent<Player>();
        if (!_mEnemy.IsAlive()) _mEnemy = FirstHuman(_gpsci.GeneratedPlayer);
        if (!_mBall.IsAlive()) _mBall = _gpsci.GeneratedBall;
        return _mBall.IsAlive() && _mEnemy.IsAlive() && _mSelf.IsAlive();
    }

    private static Player? FirstHuman(List<Player> players)
    {
        foreach (var player in players)
            if (player.IsAlive() && !player.IsAI) return player;
        return null;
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
