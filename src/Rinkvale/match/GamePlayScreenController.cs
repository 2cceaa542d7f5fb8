using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Match;

/// <summary>
/// The match screen: lays the table out for the screen when it is shown, starts and restarts matches, holds the
/// mallets, the puck and the finger map, and tears everything down when the screen is left.
/// </summary>
public sealed partial class GamePlayScreenController : SingletonComponent<GamePlayScreenController>
{
    public const int GoalsToWin = 7;

    // Layout
    public GameObject powerWall = null!;
    public List<GameObject> themeObjs = new();
    public List<GameObject> goalObj = new();
    public SpriteRenderer goalUp = null!, leftAngleUp = null!, rightAngleUp = null!, leftLineUp = null!, rightLineUp = null!;
    public SpriteRenderer goalDown = null!, leftAngleDown = null!, rightAngleDown = null!, leftLineDown = null!, rightLineDown = null!;
    public List<TouchController> touch = new();
    public SpriteRenderer bgSprite = null!;
    /// <summary>Keeps <see cref="bgSprite"/> at the picture's own shape and fills the sides of a wider screen.</summary>
    public TableBackground background = null!;
    public SpriteRenderer overLaySp = null!;
    public Template ballTemplate = null!;
    public Template playerTemplate = null!;
    public MatchRecorder recorder = null!;
    public InstantReplay replay = null!;

    /// <summary>Which finger drives which mallet: finger id to mallet name.</summary>
    public readonly Dictionary<int, string> TouchDetail = new();

    /// <summary>Index 0 is Player One's mallet, index 1 Player Two's.</summary>
    public readonly List<Player> GeneratedPlayer = new();
    public Ball? GeneratedBall;
    public PlayerAI? AiPlayer;
    /// <summary>Layout: the computer plays the classic style (random-angle charges, waypoint roams).</summary>
    public bool classicOpponent;
    /// <summary>An online match: the one player on this device drives the bottom mallet wherever a finger lands.</summary>
    public bool oneHumanHere;
    public float XLim;
    public float CornerPos;
    public int Player1Score, Player2Score;

    /// <summary>The decided match's wait for its game-over card, which a restart cancels.</summary>
    internal Coroutine? victory;

    private GamePlayUIController _gpsci = null!;

    internal GamePlayUIController hud => _gpsci;

    protected override void OnEnable()
    {
        AdsManager.Inst!.RequestBannerAd();
        Input.multiTouchEnabled = true;
        background.Show(Resources.Load<Sprite>(ThemePath(GeneralDataManager.CurrentTheme, "background")),
            global::Rinkvale.Table.SetScreenSize.Instance!.totalWidth);
        SetScreenSize();
        foreach (var goal in goalObj) goal.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (GameManager.IsQuittingGame) return;
        AiPlayer = null;
        foreach (var goal in goalObj) goal.SetActive(false);
        foreach (var player in GeneratedPlayer)
            if (player.IsAlive()) Destroy(player.gameObject);
        GeneratedPlayer.Clear();
        if (GeneratedBall.IsAlive()) Destroy(GeneratedBall.gameObject);
        GeneratedBall = null;
        Input.multiTouchEnabled = false;
        var hud = GamePlayUIController.Inst;
        if (hud == null) return;
        hud.SetPowerBg(false);
        hud.SetRestartBtn(false);
    }

    /// <summary>Fits the mallet limits, the corner zone and the power wall to the table's canvas width, then starts a match.</summary>
    public void SetScreenSize()
    {
        var width = SharedTable.CanvasWidth(GameManager.Inst!.canvas);
        var halfWidth = global::Rinkvale.Table.SetScreenSize.Instance!.totalWidth;
        XLim = Fitted(XLimFor(width), halfWidth - 0.58f);
        powerWall.transform.localScale = new Vector3(Fitted(PowerWallWidthFor(width), halfWidth * 0.67f), 0.2f, 0f);
        CornerPos = Fitted(CornerPosFor(width), halfWidth - 0.33f);
        var neon = BoundaryComponentController.IsNeonTheme(GeneralDataManager.CurrentTheme);
        foreach (var decoration in themeObjs) decoration.SetActive(!neon);
        StartGame(true);
    }

    internal static float XLimFor(float canvasWidth) => 5.18f * MathF.Log(canvasWidth) - 33.45f - 0.5f;
    internal static float PowerWallWidthFor(float canvasWidth) => 3.39f * MathF.Log(canvasWidth) - 21.79f;
    internal static float CornerPosFor(float canvasWidth) => 5.56f * MathF.Log(canvasWidth) - 36.35f;

    /// <summary>
    /// The curves above fit phone-shaped canvases and turn negative below about 700 units; there the value keeps
    /// the reference phone's distance from the visible half-width instead (<paramref name="narrow"/>), never below 0.
    /// </summary>
    internal static float Fitted(float fit, float narrow) => fit > 0 ? fit : MathF.Max(0, narrow);

    /// <summary>Starts a match; <paramref name="isFirst"/> makes new mallets, a restart keeps them.</summary>
    public void StartGame(bool isFirst)
    {
        GameManager.Inst!.ResetGamePos();
        var w = global::Rinkvale.Table.SetScreenSize.Instance!.totalWidth;
        overLaySp.size = new Vector2(2 * w + 14, 15.95f);
        if (GeneratedBall.IsAlive()) Destroy(GeneratedBall.gameObject);
        // Powers are bought for one match: a restart or a new match starts without them.
        SetWallPower(false);
        // A replay begun by the last match's goal during a restart's pause ends with that match.
        replay.Stop();
        recorder.BeginMatch();
        Player1Score = 0;
        Player2Score = 0;
        _gpsci = GamePlayUIController.Inst!;
        _gpsci.ShowPlayerScores();
        if (GameManager.IsAI) GeneralDataManager.IncreasePlayCount();
        if (isFirst) GamePlayScreenManager.GeneratePlayers(this);
        if (!BoundaryComponentController.IsNeonTheme(GeneralDataManager.CurrentTheme)) SetSprites();
        Invoke(nameof(ShowRateUs_Popup), 2f);
    }

    /// <summary>Whether the puck and both mallets take part in the simulation.</summary>
    public void PauseGame(bool canRun)
    {
        if (GeneratedBall.IsAlive()) GeneratedBall.body.simulated = canRun;
        foreach (var player in GeneratedPlayer)
            if (player.IsAlive()) player.StopMove(canRun);
    }

    /// <summary>The moment the rate-us prompt is considered; the prompt itself decides whether it opens.</summary>
    public void ShowRateUs_Popup() => GameManager.Inst!.Show_Rate_Popup();

    internal static string ThemePath(int theme, string part) =>
        "Boundary/" + theme.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + part;
}
