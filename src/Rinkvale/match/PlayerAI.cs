using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Match;

/// <summary>
/// The computer's side of the top mallet. Each physics step, after waiting out its first second, it decides from
/// what it sees in that step. By default it plays air hockey: it guards its goal mouth when the puck heads its way,
/// lines up behind the puck and drives it at the open side of the human's goal, straight or off a wall, and goes
/// back to guard after each strike; its level sets how late it sees, how fast its hand is, how true it aims and how
/// far ahead it reads the puck. The classic style charges the puck at a random angle and roams between waypoints.
/// </summary>
public sealed partial class PlayerAI : Component
{
    public const float WarmUp = 1f;

    public DifficultySetting? CurrentDifficulty;
    public bool CanHit = true;
    /// <summary>The first style of opponent: random-angle charges and waypoint roams, moved by glides.</summary>
    public bool classic;
    private Ball? _mBall;
    private Player? _mEnemy;
    private Player? _mSelf;
    private bool _isFirst = true;
    private float _time;
    private GamePlayScreenController? _gpsci;

    internal bool warmingUp => _isFirst;
    internal float clock => _time;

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
        if (!classic) See(_mBall!);
        _time += Time.fixedDeltaTime;
        if (_isFirst)
        {
            if (_time < WarmUp) return;
            _time = 0;
            _isFirst = false;
            return;
        }
        if (classic) PlayClassic();
        else Play();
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

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);
}
