using System.Net;
using System.Net.Sockets;
using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.MatchServer;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.Tests.Online;

/// <summary>
/// A hosting game and a joining game side by side, meeting through a real match server on 127.0.0.1: the room code
/// from the server, the guest joining by it, a goal on both ends, and what each end reads when the server fails them.
/// </summary>
public class MatchServerPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Host_and_guest_meet_by_the_servers_code_and_a_goal_reads_on_both(bool relayed)
    {
        using var server = new RoomServer(new MatchServerOptions { Port = 0, Bind = IPAddress.Loopback, ForceRelay = relayed }, TimeProvider.System, _ => { });
        var settings = GameSettings.Default with { matchServer = $"127.0.0.1:{server.Port}" };
        using var host = new OnlineScene(settings);
        using var guest = new OnlineScene(settings);

        host.game.With(() => host.popup.HostOnline(0, portGiven: true));
        host.Until(() => host.popup.room is not null, "the server's code", server.RunOnce);
        var code = host.popup.room!.Code;
        Assert.Equal(code.Value, host.game.With(() => host.popup.codeTxt.text));
        Assert.Equal(1, server.RoomCount); // the server's room and the network room share the code

        guest.game.With(() => guest.popup.Join(new JoinAddress(code, null, JoinAddress.DefaultPort)));
        void Guest()
        {
            guest.game.host.Frames(1);
            server.RunOnce();
        }
        host.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the host's match", Guest);
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the guest's match", () =>
        {
            host.game.host.Frames(1);
            server.RunOnce();
        });
        Assert.Equal(relayed ? 1 : 0, server.RelayedRoomCount);

        Goal(host, guest, Guest, 1);

        // The server goes away: a direct match plays on, a relayed one ends with the server's word on both ends.
        server.Stop(TimeSpan.FromSeconds(1));
        if (relayed)
        {
            var stopped = FarewellText.For(Farewell.ServerStopping);
            host.Until(() => host.banner == stopped, "the host told the server stopped", Guest);
            host.Until(() => guest.banner == stopped, "the guest told the server stopped", Guest);
        }
        else
        {
            for (var i = 0; i < 60; i++) host.Frame(Guest);
            Assert.Null(host.banner);
            Assert.Null(guest.banner);
            Goal(host, guest, Guest, 2);
        }
        Assert.Empty(host.store.writes);
        Assert.Empty(guest.store.writes);
    }

    /// <summary>A puck sent into the guest's goal on the host, and the score read on both screens.</summary>
    private static void Goal(OnlineScene host, OnlineScene guest, Action guestFrame, int hostScore)
    {
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "the puck in play", guestFrame);
        host.game.With(() =>
        {
            var ball = GamePlayScreenController.Inst!.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        host.Until(() => GamePlayScreenController.Inst!.Player1Score == hostScore, "the goal on the host", guestFrame);
        host.Until(() => guest.game.With(() => GamePlayScreenController.Inst!.Player2Score) == hostScore, "the goal on the guest", guestFrame);
    }

    [Fact]
    public void A_code_the_server_does_not_know_is_said_so_on_the_join_page()
    {
        using var server = new RoomServer(new MatchServerOptions { Port = 0, Bind = IPAddress.Loopback }, TimeProvider.System, _ => { });
        using var guest = new OnlineScene(GameSettings.Default with { matchServer = $"127.0.0.1:{server.Port}" });
        guest.game.With(() => guest.popup.Join(new JoinAddress(RoomCode.NewCode(), null, JoinAddress.DefaultPort)));
        var unknown = FarewellText.For(Farewell.NoSuchRoom);
        guest.Until(() => guest.popup.serverFailure == unknown, "the unknown code", server.RunOnce);
        for (var i = 0; i < 90; i++) guest.Frame(); // the word stays while the network is searched again
        Assert.Equal(unknown, guest.game.With(() => guest.popup.joinStatusTxt.text));
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_server_nobody_answers_at_is_said_so_on_the_page(bool hosting)
    {
        using var player = new OnlineScene(GameSettings.Default with { matchServer = $"127.0.0.1:{SilentPort()}" });
        player.game.With(() =>
        {
            if (hosting) player.popup.HostOnline(0, portGiven: true);
            else player.popup.Join(new JoinAddress(RoomCode.NewCode(), null, JoinAddress.DefaultPort));
        });
        const string unreachable = "Could not reach the match server.";
        player.Until(() => player.popup.serverFailure == unreachable, "the server given up");
        Assert.Equal(unreachable, player.game.With(() => (hosting ? player.popup.hostStatusTxt : player.popup.joinStatusTxt).text));
        Assert.Null(player.popup.room);
    }

    /// <summary>A loopback UDP port nothing listens on (taken and let go at once).</summary>
    private static int SilentPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
