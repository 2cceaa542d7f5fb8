using System.Diagnostics;
using System.Net;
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
/// The joining game against the netcode's own host over real sockets on 127.0.0.1: the table is turned, the bottom
/// mallet is this player's, and the puck, the opponent, the score and the end come from the host.
/// </summary>
public class OnlineGuestSceneTests
{
    private sealed class Host : IDisposable
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        public Host()
        {
            room = DirectHost.Start(RoomCode.NewCode(), "test", 0, IPAddress.Loopback);
            session = new HostSession(room, OnlineScene.PhoneTable, OnlineStart.GuestSpot);
        }

        public DirectHost room { get; }
        public HostSession session { get; }
        public MatchFrame frame = new(new(1f, 2f), true, new(0.5f, -3f), OnlineStart.GuestSpot, 0, 0);
        public System.Numerics.Vector2 guestTarget { get; private set; }

        /// <summary>False: the host's snapshots are lost on the way (the host still hears the guest).</summary>
        public bool sending = true;

        public void Turn()
        {
            session.Update(_clock.Elapsed);
            guestTarget = session.GuestTarget();
            if (sending) session.Publish(frame);
        }

        public void Dispose() => room.Dispose();
    }

    private static (OnlineScene guest, Host host) Started()
    {
        var host = new Host();
        var guest = new OnlineScene();
        guest.game.With(() => guest.popup.Join(new JoinAddress(host.room.Code, "127.0.0.1", host.room.Port)));
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the match to start", host.Turn);
        return (guest, host);
    }

    [Fact]
    public void The_table_is_turned_and_the_guests_own_mallet_drives_the_hosts_top_one()
    {
        var (guest, host) = Started();
        using var _ = guest;
        using var __ = host;

        // Host (1, 2) is (-1, -2) here, the host's mallet at (0.5, -3) is the top one at (-0.5, 3).
        guest.Until(() => GamePlayScreenController.Inst!.GeneratedBall.IsAlive()
            && Vector2.Distance(Xy(GamePlayScreenController.Inst.GeneratedBall!.transform.position), new Vector2(-1, -2)) < 0.02f,
            "the puck, turned", host.Turn);
        guest.Until(() => Vector2.Distance(OnlineScene.MalletAt(1), new Vector2(-0.5f, 3)) < 0.02f, "the opponent, turned", host.Turn);
        Assert.True(guest.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.GetComponent<SpriteRenderer>()!.enabled));

        // Nothing is simulated here: a puck shown in this end's goal scores nothing.
        host.frame = host.frame with { Puck = new(0, 4.6f) };
        for (var i = 0; i < 40; i++) guest.Frame(host.Turn);
        Assert.Equal((0, 0), guest.game.With(() => (GamePlayScreenController.Inst!.Player1Score, GamePlayScreenController.Inst.Player2Score)));

        // This player's finger on the bottom half: the mallet is there at once, and the host hears the target turned.
        var pixels = guest.game.With(() =>
        {
            var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(0.7f, -2.5f, 0));
            return new Vector2(p.X, p.Y);
        });
        guest.game.host.TouchDown(5, pixels);
        guest.Until(() => Vector2.Distance(OnlineScene.MalletAt(0), new Vector2(0.7f, -2.5f)) < 0.02f, "the own mallet", host.Turn);
        guest.Until(() => System.Numerics.Vector2.Distance(host.guestTarget, new(-0.7f, 2.5f)) < 0.02f, "the target on the host", host.Turn);
        guest.game.host.TouchUp(5);

        // One player here: a finger landing on the top half drives the bottom mallet too, as do both key sets.
        Assert.True(VirtualFingerAnchors.OnePlayer(guest.game.host.scene));
        var top = guest.game.With(() =>
        {
            var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(-1.2f, 2f, 0));
            return new Vector2(p.X, p.Y);
        });
        guest.game.host.TouchDown(6, top);
        guest.Until(() => MathF.Abs(OnlineScene.MalletAt(0).X + 1.2f) < 0.02f && OnlineScene.MalletAt(0).Y < 1, "the own mallet from the top half", host.Turn);
        guest.game.host.TouchUp(6);
        Assert.Empty(guest.store.writes);
    }

    [Fact]
    public void The_score_is_the_hosts_its_pause_is_shown_and_its_window_closing_returns_home()
    {
        var (guest, host) = Started();
        using var _ = guest;
        using var __ = host;

        host.frame = host.frame with { HostScore = 1 };
        host.session.Announce(MatchEventKind.Goal, Side.Host, 1, 0);
        guest.Until(() => GamePlayScreenController.Inst!.Player2Score == 1, "the host's goal", host.Turn);
        Assert.Equal(("0", "1"), guest.game.With(() => (GamePlayUIController.Inst!.player1ScoreTxt.text, GamePlayUIController.Inst.player2ScoreTxt.text)));

        Assert.True(host.session.SetPaused(true));
        guest.Until(() => guest.banner == OnlineTexts.OpponentPaused, "the host's pause", host.Turn);
        // The guest's own pause popup, opened and closed, cannot undo it.
        guest.game.With(() => GameManager.Inst!.Show_Popup(Popups.Pause));
        for (var i = 0; i < 20; i++) guest.Frame(host.Turn);
        guest.game.With(() => GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj));
        for (var i = 0; i < 20; i++) guest.Frame(host.Turn);
        Assert.Equal(Side.Host, host.session.PausedBy);
        Assert.Equal(OnlineTexts.OpponentPaused, guest.banner);

        Assert.True(host.session.SetPaused(false));
        host.frame = host.frame with { HostScore = 7, GuestScore = 3 };
        host.session.Announce(MatchEventKind.GameOver, Side.Host, 7, 3);
        guest.Until(() => guest.banner == OnlineWords.YouLost, "the host's win", host.Turn);
        Assert.Equal(("3", "7"), guest.game.With(() => (GamePlayUIController.Inst!.player1ScoreTxt.text, GamePlayUIController.Inst.player2ScoreTxt.text)));

        host.session.Leave();
        guest.Until(() => guest.banner == OnlineTexts.OpponentLeft, "the host's goodbye", host.Turn);
        guest.game.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Empty(guest.store.writes);
    }

    [Fact]
    public void With_the_snapshots_lost_the_puck_runs_on_off_the_opponents_mallet_not_through_it()
    {
        var (guest, host) = Started();
        using var _ = guest;
        using var __ = host;

        // The host's mallet stands at (0.5, -3) (the top one here, at (-0.5, 3)); the puck heads straight for it, a
        // tenth of a unit a step, and the snapshots stop a few steps short of it.
        host.frame = host.frame with { Puck = new(0.5f, -1.2f) };
        guest.Until(() => GamePlayScreenController.Inst!.GeneratedBall.IsAlive() && Vector2.Distance(PuckHere(), new Vector2(-0.5f, 1.2f)) < 0.02f,
            "the puck", host.Turn);
        for (var k = 1; k <= 9; k++)
        {
            host.frame = host.frame with { Puck = new(0.5f, -1.2f - 0.1f * k) };
            guest.Frame(host.Turn);
        }
        host.sending = false;
        var closest = float.MaxValue;
        var deepest = float.MinValue;
        for (var i = 0; i < 40; i++)
        {
            guest.Frame(host.Turn);
            var (puck, mallet) = guest.game.With(() => (PuckHere(), MalletAt(1)));
            closest = MathF.Min(closest, Vector2.Distance(puck, mallet));
            deepest = MathF.Max(deepest, puck.Y);
        }
        // The two radii (0.25 and 0.31): touching, never overlapping; and it got there, so the run-on was tried.
        Assert.True(closest >= 0.55f, $"the puck ran {0.56f - closest:F2} into the mallet");
        Assert.True(deepest > 2.3f, $"the puck stopped short at {deepest:F2}");
    }

    [Fact]
    public void A_wrong_code_is_refused_with_its_reason_on_the_join_page()
    {
        using var host = new Host();
        using var guest = new OnlineScene();
        var other = RoomCode.NewCode();
        while (other == host.room.Code) other = RoomCode.NewCode();
        guest.game.With(() => guest.popup.Join(new JoinAddress(other, "127.0.0.1", host.room.Port)));
        guest.Until(() => guest.popup.joinStatusTxt.text == OnlineTexts.WrongCode, "the refusal", host.Turn);
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen));
    }

    private static Vector2 PuckHere() => Xy(GamePlayScreenController.Inst!.GeneratedBall!.transform.position);

    private static Vector2 MalletAt(int index) => Xy(GamePlayScreenController.Inst!.GeneratedPlayer[index].transform.position);

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);
}
