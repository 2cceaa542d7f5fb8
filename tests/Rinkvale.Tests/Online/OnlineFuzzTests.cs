using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Net.Testing;
using Rinkvale.Online;

namespace Rinkvale.Tests.Online;

/// <summary>
/// A hosting game's port under 100,000 random and mutated datagrams while its match with a joining game goes on:
/// most from a stranger's socket, and mutated copies of the guest's own messages sent from where the host hears
/// the guest, slowly enough that the host's flood limit is not what is tested. A copy from the guest's address that
/// names a step far from the guest's clock once fooled the host, and through it the guest, out of the match's end.
/// </summary>
public class OnlineFuzzTests
{
    private const int Datagrams = 100_000, FromGuestPerFrame = 1, FromStrangerPerFrame = 40;

    [Fact]
    public void A_hosting_game_takes_random_and_mutated_datagrams_and_its_match_goes_on()
    {
        using var host = new OnlineScene();
        using var guest = new OnlineScene();
        host.game.With(() => host.popup.HostOnline(0, portGiven: true));
        var room = host.popup.room!;
        using var relay = new FaultyRelay(room.Port, LinkConditions.Clean, seed: 22);
        guest.game.With(() => guest.popup.Join(new JoinAddress(room.Code, "127.0.0.1", relay.Port)));
        void Guest() => guest.game.host.Frames(1);
        host.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the host's match", Guest);
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the guest's match", () => host.game.host.Frames(1));
        var session = host.game.With(() => host.screen.GetComponent<OnlineHostDriver>()!.host);
        var stepsBefore = session.Step;

        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = new IPEndPoint(IPAddress.Loopback, room.Port);
        var weather = new Random(2222);
        var clock = Stopwatch.StartNew();
        for (var sent = 0; sent < Datagrams;)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), $"only {sent} datagrams sent in time");
            // Past the first byte, LiteNetLib's header for an unreliable packet: it has no integrity check, so a
            // control packet forged from the peer's address is the transport's to trust, the game's messages the game's.
            var own = relay.LastToHost is { } latest ? GamePayloads.In(latest) : [];
            for (var i = 0; i < FromGuestPerFrame && own.Count > 0; i++, sent++)
                relay.InjectToHost(Mutate(weather, own[weather.Next(own.Count)], from: 1));
            for (var i = 0; i < FromStrangerPerFrame; i++, sent++)
            {
                var datagram = weather.Next(2) == 0 || relay.LastToHost is not { } real ? Noise(weather) : Mutate(weather, real);
                stranger.Send(datagram, datagram.Length, port);
            }
            host.Frame(Guest);
        }

        // The match went on through it: the steps ran, nothing froze or hung up, and a goal is still the host's word on both ends.
        for (var i = 0; i < 30; i++) host.Frame(Guest);
        Assert.Equal(Screens.GamePlay, host.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Equal((LinkHealth.Live, LinkState.Connected), (session.Connection.Health, session.Link.State));
        Assert.True(session.Step - stepsBefore > 1_000, $"{session.Step - stepsBefore} steps");
        Assert.True(session.Drops.Total > 0, "no mutated message reached the host's checks");
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "the puck in play", Guest);
        host.game.With(() =>
        {
            var ball = GamePlayScreenController.Inst!.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        host.Until(() => GamePlayScreenController.Inst!.Player1Score == 1, "the goal on the host", Guest);
        host.Until(() => guest.game.With(() => GamePlayScreenController.Inst!.Player2Score) == 1,
            $"the goal on the guest ({guest.game.With(() => guest.driver?.message)}, {guest.game.With(() => GeneralDataManager.ActiveScreen)})", Guest);
        // And the guest's finger still drives its mallet on the host.
        guest.TouchTable(3, new Vector2(0.7f, -2.5f));
        host.Until(() => Vector2.Distance(OnlineScene.MalletAt(1), new Vector2(-0.7f, 2.5f)) < 0.02f, "the guest's mallet on the host", Guest);
        Assert.Empty(host.store.writes);
    }

    private static byte[] Noise(Random weather)
    {
        var noise = new byte[weather.Next(0, 64)];
        weather.NextBytes(noise);
        return noise;
    }

    /// <summary>Bytes changed or cut from <paramref name="from"/> on; before it the datagram stays as it was.</summary>
    private static byte[] Mutate(Random weather, byte[] real, int from = 0)
    {
        var copy = (byte[])real.Clone();
        if (copy.Length <= from) return copy;
        for (var flips = weather.Next(1, 4); flips > 0; flips--) copy[weather.Next(from, copy.Length)] = (byte)weather.Next(256);
        return weather.Next(4) == 0 ? copy[..weather.Next(from, copy.Length + 1)] : copy;
    }
}
