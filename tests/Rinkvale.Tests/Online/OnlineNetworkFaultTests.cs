using System.Diagnostics;
using Microsoft.Xna.Framework;
using Rinkvale.Bench;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Net.Testing;
using Rinkvale.Online;

namespace Rinkvale.Tests.Online;

/// <summary>
/// A hosting and a joining game over real sockets, the guest reaching the host through a made network on
/// 127.0.0.1: the host's window closed, the guest's end gone without a word (and started again), and a network that
/// drops and returns.
/// The 20 s wait runs on the game's clock, moved by hand once the silence has begun.
/// </summary>
public class OnlineNetworkFaultTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_hosts_window_closed_tells_the_guest_who_goes_home()
    {
        using var pair = new OnlinePair(LinkConditions.Clean, seed: 1);
        for (var i = 0; i < 30; i++) pair.Frame();
        pair.host.host.Quit();
        Until(() => Message(pair.guest) == OnlineTexts.OpponentLeft, "the guest to hear of it", pair.guest);
        pair.guest.host.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, pair.guest.With(() => GeneralDataManager.ActiveScreen));
    }

    [Fact]
    public void The_guest_gone_without_a_word_freezes_the_host_then_after_the_wait_its_opponent_has_left()
    {
        using var pair = new OnlinePair(LinkConditions.Clean, seed: 2);
        var host = pair.host;
        for (var i = 0; i < 30; i++) pair.Frame();
        // As a killed process: the guest's scene stops and its address goes away (the relay was where the host heard it).
        pair.relay.Dispose();
        Until(() => Message(host) == OnlineTexts.ConnectionLost, "the host to see the silence", host);
        Assert.Equal(0, host.With(() => Time.timeScale));
        host.host.Advance((float)ConnectionWatch.GiveUpAfter.TotalSeconds - 1);
        Assert.Equal(OnlineTexts.ConnectionLost, Message(host));
        host.host.Advance(1.5f);
        Assert.Equal(OnlineTexts.OpponentLeft, Message(host));
        host.host.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, host.With(() => GeneralDataManager.ActiveScreen));
    }

    [Fact]
    public void A_network_that_drops_for_three_seconds_freezes_both_ends_and_the_match_goes_on()
    {
        using var pair = new OnlinePair(LinkConditions.Clean, seed: 3);
        var hostSession = pair.hostSession;
        while (!pair.host.With(() => pair.host.screen.GeneratedBall?.body.simulated == true)) pair.Frame();
        pair.host.With(() => pair.host.screen.GeneratedBall!.body.velocity = new Vector2(2f, 1.5f));

        pair.relay.Conditions = LinkConditions.Cut;
        var (hostFroze, guestFroze) = (false, false);
        var cut = Stopwatch.StartNew();
        while (cut.Elapsed < TimeSpan.FromSeconds(3))
        {
            pair.Frame();
            hostFroze |= Message(pair.host) == OnlineTexts.ConnectionLost;
            guestFroze |= Message(pair.guest) == OnlineTexts.ConnectionLost;
        }
        Assert.True(hostFroze && guestFroze, $"frozen: host {hostFroze}, guest {guestFroze}");
        var held = pair.host.With(() => pair.host.screen.GeneratedBall!.body.position);

        pair.relay.Conditions = LinkConditions.Clean;
        var back = Stopwatch.StartNew();
        while (Message(pair.host) != null || Message(pair.guest) != null)
        {
            Assert.True(back.Elapsed < Patience, $"still frozen: host '{Message(pair.host)}', guest '{Message(pair.guest)}'");
            pair.Frame();
        }
        var step = hostSession.Step;
        for (var i = 0; i < 30; i++) pair.Frame();
        Assert.NotEqual(held, pair.host.With(() => pair.host.screen.GeneratedBall!.body.position));
        Assert.True(pair.guestSession.TryView(pair.guest.With(() => TimeSpan.FromSeconds(Time.unscaledTime)), out var view) && view.Step > step - 30);
        Assert.Equal((LinkHealth.Live, LinkHealth.Live), (hostSession.Connection.Health, pair.guestSession.Connection.Health));
    }

    [Fact]
    public void A_guest_killed_and_started_again_joins_with_the_code_takes_its_place_and_the_match_goes_on()
    {
        using var pair = new OnlinePair(LinkConditions.Clean, seed: 4);
        var (host, session) = (pair.host, pair.hostSession);
        var room = host.With(() => (IHostedLink)session.Link);
        ScoreOnTheGuest(pair.host, pair.Frame);
        Until(() => pair.guestSession.HostScore == 1, "the first goal on the guest", pair.guest, () => host.host.Frames(1));

        // Killed: its scene stops and its address goes away. Before the host has missed it, its place is not free.
        pair.relay.Dispose();
        using var early = DirectLink.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port), System.Net.IPAddress.Loopback);
        Until(() => early.State == LinkState.Closed, "the early join's answer", host, () => early.Poll(_ => { }));
        Assert.Equal(OnlineTexts.RoomFull, early.CloseReason);
        Until(() => Message(host) == OnlineTexts.ConnectionLost, "the host to see the silence", host);

        // Started again, well within the host's wait: it joins with the code as any guest does.
        using var again = new OnlineEnd();
        again.host.With(() => again.popup.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port)));
        void Both()
        {
            host.host.Frames(1);
            again.host.Frames(1);
        }
        Until(() => again.playing && Message(host) == null, "the match to go on", again, () => host.host.Frames(1));
        Assert.Equal((LinkHealth.Live, 2), (session.Connection.Health, room.Joins));
        var guest = again.With(() => again.screen.GetComponent<OnlineGuestDriver>()!.guest);
        Until(() => guest.HostScore == 1 && again.With(() => again.screen.Player2Score) == 1, "the score so far on the new guest", again, () => host.host.Frames(1));

        // It plays: its finger moves its mallet on the host, and the next goal reaches it.
        var at = again.Pixels(new Vector2(0.7f, -2.5f));
        again.host.TouchDown(3, at);
        Until(() => host.With(() => Vector2.Distance(Xy(host.screen.GeneratedPlayer[1].transform.position), new Vector2(-0.7f, 2.5f))) < 0.02f,
            "the new guest's mallet on the host", again, () => host.host.Frames(1));
        again.host.TouchUp(3);
        ScoreOnTheGuest(host, Both);
        Until(() => guest.HostScore == 2 && again.With(() => again.screen.Player2Score) == 2, "the second goal on the new guest", again, () => host.host.Frames(1));
        again.With(() => again.screen.GetComponent<OnlineGuestDriver>()!.session.Link).Dispose();
    }

    /// <summary>Sends the served puck into the guest's goal on the host.</summary>
    private static void ScoreOnTheGuest(OnlineEnd host, Action frame)
    {
        var score = host.With(() => host.screen.Player1Score);
        var clock = Stopwatch.StartNew();
        while (host.With(() => host.screen.GeneratedBall?.body.simulated != true))
        {
            Assert.True(clock.Elapsed < Patience, "Waited in vain for the serve");
            frame();
        }
        host.host.With(() =>
        {
            var ball = host.screen.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        while (host.With(() => host.screen.Player1Score) == score)
        {
            Assert.True(clock.Elapsed < Patience, "Waited in vain for the goal on the host");
            frame();
        }
    }

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    private static string? Message(OnlineEnd end) => end.With(() => GamePlayScreenController.Inst?.GetComponent<OnlineDriver>()?.message);

    /// <summary>Frames on one end (and <paramref name="also"/>), at about the wall clock's pace, until <paramref name="done"/>.</summary>
    private static void Until(Func<bool> done, string what, OnlineEnd end, Action? also = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Patience, "Waited in vain for " + what);
            end.host.Frames(1);
            also?.Invoke();
            Thread.Sleep(15);
        }
    }
}
