/*
 * Runs a full host scene against a guest that is only a link and a GuestSession, so the tests can
 * compare what the guest was told with what the host's scene holds. Each test begins with Started,
 * which hosts, joins and waits for the play screen. After that the guest moves only when its Turn
 * is passed along with the host's frames, so a wait that left it out would hear nothing new from
 * it. The guest works in the host's coordinates here, with no turning of the table.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Tests.Online;

/// <summary>
/// The hosting game against the netcode's own guest over real sockets on 127.0.0.1: the match runs on the host as
/// the two-player match does, and what the guest hears is the host's word.
/// </summary>
public class OnlineHostSceneTests
{
    /// <summary>
    /// In the host's coordinates: y = 3 lies in the top half, and the host's mallet 1 is compared
    /// with this point directly.
    /// </summary>
    private static readonly System.Numerics.Vector2 GuestTarget = new(0.8f, 3f);

    /// <summary>
    /// The guest's end without a scene: it sends the same target on each unfrozen turn and keeps
    /// the events it has taken, so a test can look back at them.
    /// </summary>
    private sealed class Guest : IDisposable
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        public Guest(IHostedLink room)
        {
            link = DirectLink.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port));
            session = new GuestSession(link, static (_, target) => target, OnlineStart.GuestSpot);
        }

        public DirectLink link { get; }
        public GuestSession session { get; }
        public List<MatchEvent> events { get; } = [];
        public TimeSpan now => _clock.Elapsed;

        /// <summary>
        /// Update comes first, so that Frozen and the events reflect what has just arrived;
        /// TakeEvents' results are gathered in the list because later checks search the whole
        /// match.
        /// </summary>
        public void Turn()
        {
            session.Update(now);
            if (!session.Frozen) session.StepInput(GuestTarget);
            events.AddRange(session.TakeEvents());
        }

        public void Dispose() => link.Dispose();
    }

    /// <summary>
    /// Hosts with port 0 and gives the guest the port read back from the room. The caller owns both
    /// results and disposes them; declared in the order host, guest, the guest's link goes first.
    /// </summary>
    private static (OnlineScene host, Guest guest) Started()
    {
        var host = new OnlineScene();
        host.game.With(() => host.popup.HostOnline(0, portGiven: true));
        var room = host.popup.room!;
        Assert.Equal(LinkState.Connecting, room.State);
        Assert.Equal(room.Code.Value, host.game.With(() => host.popup.codeTxt.text));
        var guest = new Guest(room);
        host.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the match to start", guest.Turn);
        return (host, guest);
    }

    [Fact]
    public void The_guest_sees_the_hosts_serve_and_goal_and_the_score_is_the_hosts()
    {
        var (host, guest) = Started();
        using var _ = host;
        using var __ = guest;
        Assert.False(host.game.With(() => GameManager.IsAI));

        host.Until(() => guest.events.Any(e => e.Kind == MatchEventKind.Serve), "the serve", guest.Turn);
        // Read once and then waited for on the guest, which works because the served puck stands
        // still until the freeze ends.
        var puck = host.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.position);
        host.Until(() => guest.session.TryView(guest.now, out var v) && v.Frame.PuckInPlay
            && System.Numerics.Vector2.Distance(v.Frame.Puck, new(puck.X, puck.Y)) < 0.01f, "the served puck on the guest", guest.Turn);

        // The guest's finger moves the host's top mallet, inside its half.
        host.Until(() => Vector2.Distance(OnlineScene.MalletAt(1), new Vector2(GuestTarget.X, GuestTarget.Y)) < 0.01f, "the guest's mallet", guest.Turn);

        // The host's puck into the guest's goal: the host scores, on both ends.
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall!.body.simulated, "the serve freeze to end", guest.Turn);
        // Straight up the middle at 8 units a second from y = 4.3, into the goal at the guest's
        // end, so the point is Player 1's, the host's.
        host.game.With(() =>
        {
            var ball = GamePlayScreenController.Inst!.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        host.Until(() => GamePlayScreenController.Inst!.Player1Score == 1, "the goal on the host", guest.Turn);
        // The goal reaches the guest some frames after the host counts it, hence a second wait
        // rather than an immediate check.
        host.Until(() => guest.session.HostScore == 1, "the goal on the guest", guest.Turn);
        Assert.Equal(0, guest.session.GuestScore);
        // Exactly one Goal event over all turns so far: a repeated delivery would fail here even
        // with the score right.
        var goal = Assert.Single(guest.events, e => e.Kind == MatchEventKind.Goal);
        Assert.Equal((Side.Host, 1, 0), (goal.Side, goal.HostScore, goal.GuestScore));
        Assert.Empty(host.store.writes);
    }

    [Fact]
    public void A_pause_from_the_guest_holds_the_host_which_cannot_go_on_and_the_guest_leaving_ends_the_match()
    {
        var (host, guest) = Started();
        using var _ = host;
        using var __ = guest;
        var driver = (OnlineHostDriver)host.driver!;

        guest.session.RequestPause(true);
        host.Until(() => driver.host.PausedBy == Side.Guest, "the guest's pause", guest.Turn);
        // The session can know of the pause before the scene has acted on it; one more frame lets
        // the banner and the time scale follow.
        host.Frame(guest.Turn);
        Assert.Equal(OnlineTexts.OpponentPaused, host.banner);
        Assert.Equal(0, host.game.With(() => Time.timeScale));

        // The host's own pause popup opened and closed does not undo the guest's pause.
        host.game.With(() => GameManager.Inst!.Show_Popup(Popups.Pause));
        for (var i = 0; i < 30; i++) host.Frame(guest.Turn);
        // The pause popup offers no restart in an online match.
        Assert.False(host.game.With(() => GeneralDataManager.ActivePopupObj!.transform.Find("Panel/PauseRestartBtn")!.gameObject.activeSelf));
        host.game.With(() => GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj));
        // Taken after the popup has closed, so the next 30 frames show that closing it did not set
        // the table moving again.
        var still = host.game.With(() => OnlineScene.MalletAt(1));
        for (var i = 0; i < 30; i++) host.Frame(guest.Turn);
        Assert.Equal(Side.Guest, driver.host.PausedBy);
        Assert.Equal(OnlineTexts.OpponentPaused, host.banner);
        Assert.Equal(0, host.game.With(() => Time.timeScale));
        Assert.Equal(still, host.game.With(() => OnlineScene.MalletAt(1)));

        guest.session.RequestPause(false);
        // Both must hold: the session's pause lifted, and the scene's time running again.
        host.Until(() => driver.host.PausedBy == Side.None && Time.timeScale == 1, "the guest going on", guest.Turn);

        guest.session.Leave();
        host.Until(() => host.banner == OnlineTexts.OpponentLeft, "the guest's goodbye", guest.Turn);
        host.game.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, host.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Null(host.driver);
        Assert.Empty(host.store.writes);
    }

    [Fact]
    public void The_seventh_goal_ends_the_match_on_both_ends_with_no_restart()
    {
        var (host, guest) = Started();
        using var _ = host;
        using var __ = guest;
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "play", guest.Turn);
        host.game.With(() =>
        {
            // Six goals are set by hand and the seventh is really scored: 6 + 1 = 7 ends the
            // match. The guest never saw the first six as goals, so its 7 to 0 has to come from
            // the totals the host sends, not from counting events.
            GamePlayScreenController.Inst!.Player1Score = GamePlayScreenController.GoalsToWin - 1;
            var ball = GamePlayScreenController.Inst.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        host.Until(() => guest.session.Winner == Side.Host, "the end on the guest", guest.Turn);
        Assert.Equal((7, 0), (guest.session.HostScore, guest.session.GuestScore));
        // Gives a restart button half a second's worth of frames at 60 a second to appear before
        // its absence is checked.
        for (var i = 0; i < 30; i++) host.Frame(guest.Turn);
        Assert.Equal(OnlineWords.YouWon, host.banner);
        Assert.False(host.game.IsShown("RestartBtn") || host.game.With(() => GamePlayUIController.Inst!.restartBtn.activeSelf));
        Assert.Empty(host.store.writes);
    }
}
