using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Online;

/// <summary>
/// One online match on the match screen, either end: it runs the network once a frame, passes this player's pause to
/// the other, shows what the other end or the connection says, and goes home a moment after the match is over.
/// Leaving the screen leaves the match, so the other player is told.
/// </summary>
public abstract class OnlineDriver : Component
{
    /// <summary>How long the words that end a match stay up before the home screen.</summary>
    public const float HomeAfter = 3f;

    private OnlineBanner? _banner;
    private bool _pausedHere;
    private float _overFor = -1;

    protected GamePlayScreenController screen { get; private set; } = null!;

    public abstract MatchSession session { get; }

    /// <summary>What to show over the match, or null.</summary>
    public abstract string? message { get; }

    /// <summary>This player opened or closed the pause popup.</summary>
    protected abstract void PauseHere(bool paused);

    protected TimeSpan now => TimeSpan.FromSeconds(Time.unscaledTime);

    protected override void OnEnable()
    {
        screen = GetComponent<GamePlayScreenController>()!;
        screen.oneHumanHere = true;
        // Nothing opens over a match the other player is waiting on: no rate-us prompt.
        screen.CancelInvoke(nameof(GamePlayScreenController.ShowRateUs_Popup));
        _banner ??= FindObjectOfType<OnlineBanner>(includeInactive: true);
    }

    protected override void Update()
    {
        session.Update(now);
        var pausedHere = GeneralDataManager.ActivePopup == Popups.Pause;
        if (pausedHere != _pausedHere)
        {
            _pausedHere = pausedHere;
            PauseHere(pausedHere);
        }
        HideRestarts();
        Frame();
        _banner?.Show(message);
        if (session.Connection.Health != LinkHealth.Over) return;
        if (_overFor < 0)
        {
            _overFor = 0;
            Scene.current.services.log.Write(LogLevel.Info, "Online match over: " + session.Connection.Message);
        }
        _overFor += Time.unscaledDeltaTime;
        if (_overFor < HomeAfter) return;
        if (GeneralDataManager.ActivePopupObj.IsAlive()) GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj);
        GameManager.Inst!.Show_Screen(Screens.Home);
    }

    /// <summary>Each end's own work once a frame, after the network has run.</summary>
    protected abstract void Frame();

    /// <summary>An online match is played once: neither the result's restart nor the pause popup's is offered.</summary>
    private void HideRestarts()
    {
        if (GamePlayUIController.Inst is { } hud && hud.restartBtn.activeSelf) hud.SetRestartBtn(false);
        if (GeneralDataManager.ActivePopup != Popups.Pause || GeneralDataManager.ActivePopupObj is not { } popup) return;
        var panel = popup.transform.Find("Panel");
        if (panel?.Find("PauseRestartBtn") is not { } restart || !restart.gameObject.activeSelf) return;
        foreach (var (name, x) in PauseButtons)
        {
            if (panel.Find(name) is not { } part) continue;
            if (x is { } at && part is RectTransform rect) rect.anchoredPosition = new Vector2(at, rect.anchoredPosition.Y);
            else part.gameObject.SetActive(false);
        }
    }

    /// <summary>Home and Resume close up about the middle once Restart is gone.</summary>
    private static readonly (string name, float? x)[] PauseButtons =
    [
        ("PauseRestartBtn", null), ("PauseRestartBtnCaption", null),
        ("PauseHomeBtn", -150), ("PauseHomeBtnCaption", -150), ("ResumeBtn", 150), ("ResumeBtnCaption", 150),
    ];

    protected override void OnDisable()
    {
        if (GameManager.IsQuittingGame) return;
        // Home from the pause popup, or the match over: either way the other end hears of it once.
        if (session.Connection.Health != LinkHealth.Over) session.Leave();
        session.Link.Dispose();
        screen.oneHumanHere = false;
        Time.timeScale = 1;
        _banner?.Show(null);
        Destroy(this);
    }

    protected override void OnApplicationQuit()
    {
        if (session.Connection.Health != LinkHealth.Over) session.Leave();
        session.Link.Dispose();
    }

    /// <summary>One line in the game's log for a goal, the same on both ends.</summary>
    protected static void LogGoal(int hostScore, int guestScore) =>
        Scene.current.services.log.Write(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Online match: goal, host {hostScore} - guest {guestScore}."));

    protected static System.Numerics.Vector2 Host(Vector2 v) => new(v.X, v.Y);

    protected static Vector3 World(System.Numerics.Vector2 v) => new(v.X, v.Y, 0);
}
