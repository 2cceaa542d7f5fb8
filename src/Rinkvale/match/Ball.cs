using System.Collections;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Table;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Match;

/// <summary>
/// The puck. Physics moves it; each step it is held between a minimum and its difficulty's top speed, kept between
/// the side limits and on the table, and pushed out of a corner it lingers in. Each new puck holds the table still for a moment.
/// </summary>
public sealed partial class Ball : Component
{
    public const float MinSpeed = 1.5f;
    public const float RestartSpeed = 2f;
    public const int CornerSteps = 36;

    /// <summary>A puck slower than this for longer than <see cref="StallSeconds"/> has stalled.</summary>
    public const float StallSpeed = 3f;
    public const float StallSeconds = 2f;

    /// <summary>The speed a stalled puck is given towards the other half: enough to end the stall, not a shot.</summary>
    public const float StallPush = 2.5f;

    private static readonly WaitForFixedSeconds ServeFreeze = new(0.65f);

    public Rigidbody2D body = null!;
    public ParticleSystem ballParticle = null!;
    private float _xMin, _xMax;
    private float _corner;
    private float _maxSpeed;
    private PlayerAI? _aiPlayer;
    private GamePlayScreenController _gpsci = null!;
    private int _inCount;
    private float _slowFor;
    private Vector2 _lastOnTable;
    private bool _onTable;
    private bool _inPlay;

    /// <summary>How often this puck was put back on the table after ending a step past a wall.</summary>
    public int returnedToTable { get; private set; }

    public float maxSpeed => _maxSpeed;
    public int cornerCount => _inCount;

    /// <summary>How long the puck has been in play slower than <see cref="StallSpeed"/>.</summary>
    public float slowFor => _slowFor;
    public float xMin => _xMin;
    public float xMax => _xMax;

    protected override void Awake()
    {
        _gpsci = GamePlayScreenController.Inst!;
        var bounds = _gpsci.GeneratedPlayer[0].Bounds;
        _xMin = bounds.xMin - 0.3f;
        _xMax = bounds.xMax + 0.3f;
        // A table narrower than a mallet (a very narrow screen) leaves no span: the puck is held to its middle.
        if (_xMin > _xMax) _xMin = _xMax = (_xMin + _xMax) / 2;
        _aiPlayer = _gpsci.AiPlayer;
        _corner = _gpsci.CornerPos - 0.35f;
        SetParticles();
        SetParticleColor();
    }

    protected override void Start() => StartCoroutine(HoldTheServe());

    private IEnumerator HoldTheServe()
    {
        _maxSpeed = MaxSpeedFor(GameManager.IsAI, GameManager.DifficultyType) * Accessibility.MatchSpeedFactor;
        _gpsci.PauseGame(false);
        yield return ServeFreeze;
        _gpsci.PauseGame(true);
    }

    /// <summary>The top speed of a match: the chosen level's against the computer (see <see cref="DifficultyTable"/>).</summary>
    internal static float MaxSpeedFor(bool againstComputer, string difficulty) =>
        againstComputer ? DifficultyTable.Of(difficulty).topSpeed : DifficultyTable.TwoPlayerTopSpeed;

    protected override void FixedUpdate()
    {
        var p = body.position;
        KeepOnTable(ref p);
        if (MathF.Abs(p.Y) > 4.2f && MathF.Abs(p.X) >= _corner) IfBallStuckInCorner(p);
        else _inCount = 0;

        var v = body.velocity;
        var s = v.Length();
        if (s > _maxSpeed) body.velocity = Direction(v, s) * _maxSpeed;
        if (s >= MinSpeed) _inPlay = true;
        // A puck brought to a dead stop after it was in play (pinned to a wall, then let go) has no direction to be
        // restarted in, and may lie where no mallet reaches: it sets off towards the table's centre.
        else if (s <= 0.00001f && _inPlay && p != Vector2.Zero) body.velocity = Vector2.Normalize(-p) * RestartSpeed;
        else body.velocity = Direction(v, s) * RestartSpeed;
        if (p.X < _xMin || p.X > _xMax) transform.position = new Vector3(Math.Clamp(p.X, _xMin, _xMax), p.Y, 0);
        RescueStall(p);
    }

    /// <summary>
    /// A slow puck is restarted along its own direction, so one sliding sideways along a half would slide for ever
    /// (the corner rescue sees only the corners): after a while it gets a small push towards the other half.
    /// </summary>
    private void RescueStall(Vector2 p)
    {
        if (!body.simulated || body.velocity.Length() >= StallSpeed)
        {
            _slowFor = 0;
            return;
        }
        _slowFor += Time.fixedDeltaTime;
        if (_slowFor <= StallSeconds) return;
        body.velocity += new Vector2(0, p.Y <= 0 ? StallPush : -StallPush);
        _slowFor = 0;
    }

    /// <summary>
    /// A puck that ended a step past a wall (squeezed through by a mallet) goes back to where it last was on the
    /// table, its motion turned away from that wall; otherwise a match could go on with its puck off the table.
    /// </summary>
    private void KeepOnTable(ref Vector2 p)
    {
        var table = ShapeController.Instance;
        if (_onTable && table.IsAlive() && table.barrier.Escapes(_lastOnTable, p, out var wall))
        {
            var v = body.velocity;
            var into = Vector2.Dot(v, wall);
            if (into < 0) v -= 2 * into * wall;
            body.position = _lastOnTable;
            body.velocity = v;
            p = _lastOnTable;
            returnedToTable++;
            return;
        }
        _lastOnTable = p;
        _onTable = true;
    }

    /// <summary>The unit direction of a velocity of length <paramref name="s"/>; zero for a puck at rest.</summary>
    private static Vector2 Direction(Vector2 v, float s) => s <= 0.00001f ? Vector2.Zero : v / s;

    /// <summary>After 36 steps in a row in a corner zone, one strong push away from the table's centre.</summary>
    private void IfBallStuckInCorner(Vector2 p)
    {
        if (++_inCount < CornerSteps) return;
        var k = 1000f * Scene.current.services.random.Range(2.1f, 2.9f);
        body.AddForce(new Vector2(p.X * k, p.Y * k));
        _inCount = 0;
    }

    /// <summary>The chosen skin from the ball catalogue; an id the catalogue does not know keeps the first skin.</summary>
    public void SetSprite() => GetComponent<SpriteRenderer>()!.sprite = Skin();

    internal static Sprite? Skin()
    {
        var skin = GeneralDataManager.FindThumb(GeneralDataManager.AllBall, GeneralDataManager.CurrentBall);
        return skin ?? (GeneralDataManager.AllBall.Count > 0 ? GeneralDataManager.AllBall[0] : null);
    }

    public void SetParticles() => ballParticle.gameObject.SetActive(GeneralDataManager.IsParticleEffectOn);

    /// <summary>Player One's colour for the first half of a trail particle's life, Player Two's for the second.</summary>
    private void SetParticleColor()
    {
        var gm = GameManager.Inst!;
        ballParticle.colorOverLifetime = new Gradient(
            [new GradientColorKey(gm.GetParticleColor(GeneralDataManager.MalletColour(PlayerInfo.PlayerOne)), 0.5f),
             new GradientColorKey(gm.GetParticleColor(GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo)), 1f)],
            [new GradientAlphaKey(1f, 1f), new GradientAlphaKey(1f, 0f)],
            GradientMode.Fixed);
    }

    public void MoveAi()
    {
        if (_aiPlayer.IsAlive()) _aiPlayer.CanHit = true;
    }

    public void DestroyFunc()
    {
        if (GeneralDataManager.ActiveScreen != Screens.GamePlay || GameManager.IsQuittingGame) return;
        CancelInvoke(nameof(MoveAi));
        MoveAi();
    }

    protected override void OnDestroy()
    {
        if (GeneralDataManager.ActiveScreen != Screens.GamePlay || GameManager.IsQuittingGame) return;
        if (_gpsci.GeneratedBall == this) _gpsci.GeneratedBall = null;
        DestroyFunc();
    }
}
