using System.Collections;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Match;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Online;

/// <summary>
/// The host's end: the match runs here exactly as a two-player match on one device, with the top mallet following
/// the guest's finger from the network instead of a finger on this screen. Every step slot goes to the guest as soon
/// as its physics has run, and serves, goals, the end and pauses are announced as they happen.
/// </summary>
public sealed class OnlineHostDriver : OnlineDriver
{
    public HostSession host = null!;

    private int _hostScore, _guestScore;
    private bool _puckWas;
    private bool _over;
    private bool _frozeTime;
    private bool _heldBodies;
    private bool _stepping;
    private double _frozenSlots;

    public override MatchSession session => host;

    public override string? message => host.Message ?? (_over ? Result() : null);

    protected override void PauseHere(bool paused) => host.SetPaused(paused);

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(AfterSteps());
    }

    /// <summary>Before the mallets' and the puck's own step: the guest's mallet takes its target for this step.</summary>
    protected override void FixedUpdate()
    {
        if (screen.GeneratedPlayer.Count < 2) return;
        if (host.Frozen)
        {
            // A step that slipped through (the pause popup closing gives time back for a frame) moves nothing.
            Time.timeScale = 0;
            _frozeTime = true;
            screen.PauseGame(false);
            _heldBodies = true;
            host.Publish(Current(screen));
            return;
        }
        var guest = screen.GeneratedPlayer[1];
        guest.IsAI = true; // no finger here moves it
        guest.MovePlayer(World(host.GuestTarget()));
        _stepping = true;
    }

    /// <summary>
    /// Once the step's physics and contacts have run, the match as it now stands goes out at once, a step sooner than
    /// sending what the step started from; then what the step did (a goal, a serve) is announced at that step.
    /// </summary>
    private IEnumerator AfterSteps()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (!_stepping) continue;
            _stepping = false;
            host.Publish(Current(screen));
            Announce();
        }
    }

    protected override void Frame()
    {
        // A frozen match takes no steps, yet the guest's clock runs on: the step slots are still sent.
        var frozen = host.Frozen;
        if (frozen)
        {
            Time.timeScale = 0;
            _frozeTime = true;
            _frozenSlots += Time.unscaledDeltaTime / Protocol.StepTime.TotalSeconds;
            for (; _frozenSlots >= 1; _frozenSlots--) host.Publish(Current(screen));
        }
        else if (_frozeTime)
        {
            _frozeTime = false;
            _frozenSlots = 0;
            if (GeneralDataManager.ActivePopup != Popups.Pause) Time.timeScale = 1;
            if (_heldBodies) screen.PauseGame(true);
            _heldBodies = false;
        }
    }

    /// <summary>What the match's own flow did since the last step, in the guest's words.</summary>
    private void Announce()
    {
        var (p1, p2) = (screen.Player1Score, screen.Player2Score);
        if (p1 != _hostScore || p2 != _guestScore)
        {
            var scorer = p1 > _hostScore ? Side.Host : Side.Guest;
            (_hostScore, _guestScore) = (p1, p2);
            host.Announce(MatchEventKind.Goal, scorer, p1, p2);
            LogGoal(p1, p2);
            if (!_over && Math.Max(p1, p2) >= GamePlayScreenController.GoalsToWin)
            {
                _over = true;
                host.Announce(MatchEventKind.GameOver, scorer, p1, p2);
            }
        }
        var puck = screen.GeneratedBall.IsAlive();
        if (puck && !_puckWas)
            host.Announce(MatchEventKind.Serve, screen.GeneratedBall!.transform.position.Y > 0 ? Side.Guest : Side.Host, p1, p2);
        _puckWas = puck;
    }

    private string Result() => _hostScore > _guestScore ? OnlineWords.YouWon : OnlineWords.YouLost;

    internal static MatchFrame Current(GamePlayScreenController screen)
    {
        var players = screen.GeneratedPlayer;
        var ball = screen.GeneratedBall;
        var inPlay = ball.IsAlive();
        return new MatchFrame(inPlay ? Host(ball!.body.position) : default, inPlay,
            Host(players[0].body.position), Host(players[1].body.position), screen.Player1Score, screen.Player2Score);
    }
}
