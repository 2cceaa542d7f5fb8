/*
 * Drives a match server through ServerRig and checks its limits: code lifetime, rooms per address,
 * code lookups, relay traffic and player count. A test opens clients through the rig, goes past a
 * limit and pumps until the refusal shows on the client. It then compares the reason the player
 * was given, in most cases with the server's log line as well. Limits that run over minutes are
 * reached by advancing rig.Clock instead of waiting, so the order of advance, pump and assert
 * matters.
 */
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

/// <summary>Every cap drops the player over it, says why in the log, and leaves everyone else alone.</summary>
public sealed class CapTests
{
    [Fact]
    public void An_unused_code_expires_after_its_lifetime_and_cannot_be_joined()
    {
        using var rig = new ServerRig();
        var host = rig.Host();
        rig.PumpUntil(() => host.Code is not null, "the host gets a code");
        var code = host.Code!.Value;

        // Stops one second short of the lifetime, where the host must still be waiting. The later
        // one-second step brings the total to exactly CodeLifetime, so the two together pin the
        // expiry to that last second.
        rig.Clock.Advance(rig.Options.CodeLifetime - TimeSpan.FromSeconds(1));
        // Gives an early expiry time to reach the host; without this pumping the state check would
        // pass before the server had a chance to act.
        rig.PumpFor(TimeSpan.FromMilliseconds(100));
        Assert.Equal(RendezvousState.WaitingForGuest, host.State);

        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.PumpUntil(() => host.State == RendezvousState.Failed, "the host hears the code expired");
        Assert.Equal("The room code expired.", host.FailReason);
        // Single demands exactly one such line, so a room that was ended twice would fail here
        // too.
        Assert.Single(rig.Log, l => l.Contains($"room {code} ended") && l.Contains("code expired"));

        var late = rig.Join(code);
        rig.PumpUntil(() => late.State == RendezvousState.Failed, "the late guest is refused");
        Assert.Equal("No room with that code.", late.FailReason);
    }

    [Fact]
    public void A_room_that_ended_frees_its_code()
    {
        using var rig = new ServerRig();
        var host = rig.Host();
        rig.PumpUntil(() => host.Code is not null, "the host gets a code");
        host.Dispose();
        // The join must wait for this: sent earlier, it could reach the room before the server had
        // noticed that its host was gone.
        rig.PumpUntil(() => rig.Server.RoomCount == 0, "the room ends with its host");

        // The code is read from the client after its Dispose, so a disposed client has to keep its
        // Code.
        var late = rig.Join(host.Code!.Value);
        rig.PumpUntil(() => late.State == RendezvousState.Failed, "the late guest is refused");
        Assert.Equal("No room with that code.", late.FailReason);
    }

    [Fact]
    public void One_address_may_hold_only_so_many_rooms()
    {
        // Hosts from one rig count as one address, so with a cap of 2 the third room is the first
        // one over.
        using var rig = new ServerRig(new MatchServerOptions { RoomsPerAddress = 2 });
        var first = rig.Host();
        var second = rig.Host();
        rig.PumpUntil(() => first.Code is not null && second.Code is not null, "two rooms open");

        var third = rig.Host();
        rig.PumpUntil(() => third.State == RendezvousState.Failed, "the third is refused");
        Assert.Equal("Too many rooms open from this address.", third.FailReason);
        Assert.Contains(rig.Log, l => l.Contains("dropped") && l.Contains("already 2 rooms open"));

        // Closing one makes room for another.
        first.Dispose();
        // Until the server has seen the first host leave, that room still counts and the fourth
        // would be refused like the third. One room, the second host's, remains.
        rig.PumpUntil(() => rig.Server.RoomCount == 1, "the first room ends");
        var fourth = rig.Host();
        rig.PumpUntil(() => fourth.Code is not null, "a room opens again");
    }

    [Fact]
    public void Code_lookups_are_limited_per_address_per_minute()
    {
        using var rig = new ServerRig(new MatchServerOptions { LookupsPerMinute = 3 });
        // No room is open yet, so each random code uses up a lookup and finds nothing. Three
        // guesses equal the cap, which is why they get the ordinary refusal and not the limit
        // message.
        var guesses = Enumerable.Range(0, 3).Select(_ => rig.Join(RoomCode.NewCode())).ToList();
        rig.PumpUntil(() => guesses.All(g => g.State == RendezvousState.Failed), "three guesses answered");
        Assert.All(guesses, g => Assert.Equal("No room with that code.", g.FailReason));

        var host = rig.Host();
        rig.PumpUntil(() => host.Code is not null, "a room opens");
        // The code is right this time, so the refusal can come only from the count of lookups. The
        // room opening just before shows that registering is not held back by spent lookups.
        var fourth = rig.Join(host.Code!.Value);
        rig.PumpUntil(() => fourth.State == RendezvousState.Failed, "the fourth lookup is refused, right code or not");
        Assert.Equal("Too many room codes tried; wait a minute.", fourth.FailReason);
        Assert.Contains(rig.Log, l => l.Contains("over 3 code lookups a minute"));

        // Moves the clock on by the whole counting period. The host's room has to survive this
        // minute, so the test relies on the default CodeLifetime being longer than that.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        var later = rig.Join(host.Code!.Value);
        rig.PumpUntil(() => later.State == RendezvousState.Ready, "a minute later the code is found");
    }

    /// <summary>
    /// A row lowers one cap and overshoots it: 80 messages against 50 packets a second, or 30
    /// messages of 100 bytes, 3000 in all, against 2000 bytes a second. The cap not named in the
    /// row keeps its default and must not be reached first, or the reason would differ. ForceRelay
    /// is needed because a direct match sends nothing through the server to be counted.
    /// </summary>
    public static TheoryData<string, MatchServerOptions, int, int, string, string> Floods => new()
    {
        // name, caps, messages sent at once, bytes each, the flooder's reason, the log line
        { "packets", new MatchServerOptions { ForceRelay = true, PacketsPerSecond = 50 }, 80, 10, "too many packets", "over 50 packets a second" },
        { "bytes", new MatchServerOptions { ForceRelay = true, RelayBytesPerSecond = 2000 }, 30, 100, "too much data", "over 2000 bytes a second" },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_player_flooding_the_relay_is_dropped_and_the_other_told(string cap, MatchServerOptions options, int count, int size, string reason, string logged)
    {
        using var rig = new ServerRig(options);
        var (_, _, hostLink, guestLink) = rig.Pair();

        // Under the cap, the match is carried.
        guestLink.Link.Send(new byte[size], Delivery.Reliable);
        rig.PumpUntil(() => hostLink.Received.Count == 1, $"one message under the {cap} cap");

        // Sent in one go with no pumping between, so that the messages fall close enough together
        // to exceed a per-second cap.
        for (var i = 0; i < count; i++) guestLink.Link.Send(new byte[size], Delivery.Reliable);
        rig.PumpUntil(() => guestLink.Link.State == LinkState.Closed && hostLink.Link.State == LinkState.Closed, "both links close");
        Assert.Contains(reason, guestLink.Link.CloseReason);
        // The opponent hears only that the other player left; the cap is named to the flooder and
        // in the log.
        Assert.Equal(OnlineTexts.OpponentLeft, hostLink.Link.CloseReason);
        Assert.Contains(rig.Log, l => l.Contains("dropped") && l.Contains(logged));
        // One drop, not two: the opponent's link closes because the room ended, and that does not
        // count as a dropped peer.
        Assert.Equal(1, rig.Server.Stats.PeersDropped);
        Assert.Equal(0, rig.Server.RoomCount);
        // Received already holds the message sent under the cap. For the row of 80 it may reach
        // 79, that one included, so at least two messages of the flood were held back.
        Assert.True(hostLink.Received.Count < count, "the flood was not all passed on");
    }

    [Fact]
    public void A_full_server_refuses_more_players()
    {
        using var rig = new ServerRig(new MatchServerOptions { MaxPeers = 2 });
        var first = rig.Host();
        var second = rig.Host();
        rig.PumpUntil(() => first.Code is not null && second.Code is not null, "two players in");

        // A raw peer is used here so that the bytes attached to the refusal can be read directly.
        var third = rig.Raw();
        rig.PumpUntil(() => third.Disconnected is not null, "the third is refused");
        // Decodes the reason from the bytes that came with the disconnect, and falls back on what
        // RawPeer decoded at that moment if this gives null.
        Assert.Equal(Farewell.ServerFull, RendezvousWire.ReadFarewell(third.Disconnected!.Value.AdditionalData.GetRemainingBytesSpan()) ?? third.Farewell);
    }
}
