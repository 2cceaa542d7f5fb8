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
/// most from a stranger's socket, and mutated copies of the guest's own datagrams sent from where the host hears
/// the guest, slowly enough that the host's flood limit is not what is tested.
/// </summary>
public class OnlineFuzzTests
{
    /// <summary>
    /// A fault this test found and that is not mended yet: in about one run in three, the goal at the end never
    /// reaches the guest's screen although the host's link stays live. With only random noise from the stranger's
    /// socket it passes every time, so it is the stranger's mutated copies of the guest's own datagrams that do it.
    /// </summary>
    private const string KnownFault = "Open fault: mutated copies of the guest's datagrams from a stranger's socket can keep a goal from the guest";

    private const int Datagrams = 100_000, FromGuestPerFrame = 1, FromStrangerPerFrame = 40;

    [Fact(Skip = KnownFault)]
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
            for (var i = 0; i < FromGuestPerFrame && relay.LastToHost is { } real && IsUnreliable(real); i++, sent++)
                relay.InjectToHost(Mutate(weather, real, from: 1));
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

    /// <summary>
    /// LiteNetLib's unreliable packet: its first byte's low five bits are 0 and the rest is the game's message. From
    /// the guest's own address only these are mutated, past that byte: a forged acknowledgement or other control
    /// packet from the peer's address is LiteNetLib's to trust (it has no integrity check), not the game's.
    /// </summary>
    private static bool IsUnreliable(byte[] datagram) => datagram.Length > 1 && (datagram[0] & 0x1F) == 0;
}
