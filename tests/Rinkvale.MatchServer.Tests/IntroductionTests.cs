/*
 * Follows a match from room code to carried payloads along both routes, the direct link and the
 * relay through the server. Tests of a whole match take two real clients from rig.Pair and pass
 * their links to AssertCarries. Tests that must stop halfway use HostAndRawGuestToldToPunch, whose
 * bare guest does nothing after the punch message until the test acts for it. The others cover a
 * full room, the status line, several sockets on one port, and the token that admits a guest to
 * its host.
 */
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

public sealed class IntroductionTests
{
    private static readonly byte[] Input = [1, 2, 3, 4, 5];

    /// <summary>A registered host and a bare guest that has asked for its code, both told to punch.</summary>
    private static (RendezvousClient host, RawPeer guest) HostAndRawGuestToldToPunch(ServerRig rig)
    {
        var host = rig.Host();
        rig.PumpUntil(() => host.Code is not null, "the host gets a code");
        var guest = rig.Raw();
        rig.PumpUntil(() => guest.Connected, "the guest connects");
        guest.Send(RendezvousWire.Message(RendezvousKind.Join, host.Code!.Value));
        // The two sides are told separately, so both are awaited. Afterwards guest.Received[0] is
        // the punch message: one kind byte, then the token.
        rig.PumpUntil(() => guest.Received.Count == 1 && host.State == RendezvousState.Introducing, "both are told to punch");
        return (host, guest);
    }
    /// <summary>
    /// The bytes 0 to 89. It differs from Input in length and content, so payloads that went the
    /// wrong way would not compare equal.
    /// </summary>
    private static readonly byte[] Snapshot = [.. Enumerable.Range(0, 90).Select(i => (byte)i)];

    /// <summary>Payloads both ways, unreliable and reliable, arrive as sent.</summary>
    private static void AssertCarries(ServerRig rig, LinkProbe host, LinkProbe guest)
    {
        // Call this on links that have received nothing yet. The checks below look at index 0, so
        // on used links the wait would end at once and an old payload would be compared.
        guest.Link.Send(Input, Delivery.Unreliable);
        host.Link.Send(Snapshot, Delivery.Reliable);
        rig.PumpUntil(() => host.Received.Count > 0 && guest.Received.Count > 0, "both hear the other");
        Assert.Equal(Input, host.Received[0]);
        Assert.Equal(Snapshot, guest.Received[0]);
        Assert.Equal(LinkState.Connected, host.Link.State);
        Assert.Equal(LinkState.Connected, guest.Link.State);
    }

    [Fact]
    public void A_guest_with_the_code_is_introduced_and_the_two_connect_directly()
    {
        using var rig = new ServerRig();
        var (host, guest, hostLink, guestLink) = rig.Pair();

        Assert.False(host.Relayed);
        Assert.False(guest.Relayed);
        AssertCarries(rig, hostLink, guestLink);
        // A direct room is done with: its code is gone and the server carries nothing.
        Assert.Equal(0, rig.Server.RoomCount);
        Assert.Equal(0, rig.Server.Stats.RelayedBytes);
        Assert.Single(rig.Log, l => l.Contains($"room {host.Code} opened"));
        Assert.Single(rig.Log, l => l.Contains($"room {host.Code} ended") && l.Contains("direct"));
    }

    [Fact]
    public void With_the_relay_forced_the_match_goes_through_the_server_unchanged()
    {
        using var rig = new ServerRig(new MatchServerOptions { ForceRelay = true });
        var (host, guest, hostLink, guestLink) = rig.Pair();

        Assert.True(host.Relayed);
        Assert.True(guest.Relayed);
        AssertCarries(rig, hostLink, guestLink);
        // The server counts the kind byte in front of each relayed payload: two messages add 2, so
        // the total is 2 + 5 + 90 = 97.
        Assert.Equal(2 + Input.Length + Snapshot.Length, rig.Server.Stats.RelayedBytes);
        Assert.Equal(1, rig.Server.RelayedRoomCount);
        // The largest payload goes as one unreliable datagram; one byte more is the caller's mistake.
        var largest = new byte[RendezvousProtocol.MaxRelayPayload];
        // The rest of the array is zero, so this mark shows that the very last byte was carried
        // and not filled in.
        largest[^1] = 42;
        hostLink.Link.Send(largest, Delivery.Unreliable);
        // The guest's first message is the Snapshot from AssertCarries, so the largest payload is
        // the second, at index 1.
        rig.PumpUntil(() => guestLink.Received.Count == 2, "the largest payload arrives");
        Assert.Equal(largest, guestLink.Received[1]);
        // Sent as Reliable on purpose: the size limit holds for that delivery too, not just for
        // single datagrams.
        Assert.Throws<ArgumentOutOfRangeException>(() => hostLink.Link.Send(new byte[RendezvousProtocol.MaxRelayPayload + 1], Delivery.Reliable));

        guestLink.Link.Close("Quit.");
        rig.PumpUntil(() => hostLink.Link.State == LinkState.Closed, "the host hears the guest left");
        // The guest's own text, "Quit.", is not passed on; the host gets the fixed wording.
        Assert.Equal(OnlineTexts.OpponentLeft, hostLink.Link.CloseReason);
        Assert.Equal(0, rig.Server.RoomCount);
        Assert.Single(rig.Log, l => l.Contains($"room {host.Code} ended") && l.Contains("guest left") && l.Contains("KB relayed"));
    }

    [Fact]
    public void When_the_punch_does_not_come_through_in_time_the_server_relays()
    {
        using var rig = new ServerRig();
        // A guest behind a router that no punch gets through: it never asks to be introduced.
        var (host, guest) = HostAndRawGuestToldToPunch(rig);
        Assert.Equal((byte)RendezvousKind.Punch, guest.Received[0][0]);

        // Ends 100 ms before the timeout, and the next step makes up exactly the rest. The pumping
        // between them gives a premature switch to the relay time to show.
        rig.Clock.Advance(RendezvousProtocol.PunchTimeout - TimeSpan.FromMilliseconds(100));
        rig.PumpFor(TimeSpan.FromMilliseconds(100));
        Assert.Equal(RendezvousState.Introducing, host.State);

        rig.Clock.Advance(TimeSpan.FromMilliseconds(100));
        rig.PumpUntil(() => host.State == RendezvousState.Ready && guest.Received.Count == 2, "both are told to relay");
        Assert.True(host.Relayed);
        // The message is the kind byte alone, with no body.
        Assert.Equal([(byte)RendezvousKind.UseRelay], guest.Received[1]);

        var hostLink = rig.Probe(host);
        // The raw guest has no link to frame its payload, so it puts the Relay byte in front
        // itself. The asserts show that byte removed on the host's side and present on what the
        // guest receives.
        guest.Send([(byte)RendezvousKind.Relay, .. Input]);
        hostLink.Link.Send(Snapshot, Delivery.Unreliable);
        rig.PumpUntil(() => hostLink.Received.Count == 1 && guest.Received.Count == 3, "the relay carries both ways");
        Assert.Equal(Input, hostLink.Received[0]);
        Assert.Equal([(byte)RendezvousKind.Relay, .. Snapshot], guest.Received[2]);
    }

    [Fact]
    public void A_third_player_with_the_same_code_is_told_the_room_is_full()
    {
        // A relayed room stays open with both players in it. A direct one ends once they are
        // connected, and its code would then be unknown instead of full.
        using var rig = new ServerRig(new MatchServerOptions { ForceRelay = true });
        var (host, _, _, _) = rig.Pair();

        var third = rig.Join(host.Code!.Value);
        rig.PumpUntil(() => third.State == RendezvousState.Failed, "the third is refused");
        Assert.Equal("That room is full.", third.FailReason);
        Assert.Equal(1, rig.Server.RelayedRoomCount);
    }

    [Fact]
    public void The_status_line_counts_rooms_players_and_relayed_bytes()
    {
        using var rig = new ServerRig(new MatchServerOptions { ForceRelay = true });
        var (_, _, hostLink, guestLink) = rig.Pair();
        AssertCarries(rig, hostLink, guestLink);

        rig.Clock.Advance(rig.Options.StatusInterval);
        // The pattern stops before the number of bytes, so it pins the counts of rooms and peers
        // but not the amount relayed.
        rig.PumpUntil(() => rig.Log.Any(l => l.StartsWith("status: rooms 1 (1 relayed), peers 2, relayed ")), "a status line");
    }

    [Fact]
    public void With_several_sockets_on_the_port_rooms_are_relayed_whichever_socket_each_player_reaches()
    {
        // The eight rooms share one address, so RoomsPerAddress has to be at least 8 for them to
        // open. They are all open together before payloads are sent, giving 8 rooms and 16 peers.
        using var rig = new ServerRig(new MatchServerOptions { ForceRelay = true, Sockets = 4, RoomsPerAddress = 8 });
        var pairs = Enumerable.Range(0, 8).Select(_ => rig.Pair()).ToList();
        foreach (var (_, _, hostLink, guestLink) in pairs) AssertCarries(rig, hostLink, guestLink);
        Assert.Equal(8, rig.Server.RelayedRoomCount);
        Assert.Equal(16, rig.Server.PeerCount);
    }

    [Fact]
    public void The_host_lets_in_only_the_guest_holding_the_introduction_token()
    {
        using var rig = new ServerRig();
        var (host, guest) = HostAndRawGuestToldToPunch(rig);
        // Skips the kind byte at index 0; the rest of the message is the token.
        var token = RendezvousWire.ReadToken(guest.Received[0].AsSpan(1));

        // Near misses: no key, the bare prefix, a well-formed key with another token, and the
        // right key with one character added. The last shows that the key must match as a whole
        // and not just at its start.
        var strangers = new[] { "", "rinkvale-direct:", RendezvousProtocol.DirectKey("0000000000000000"), RendezvousProtocol.DirectKey(token) + "x" }
            .Select(key => rig.RawTo(host.LocalPort, key)).ToList();
        rig.PumpUntil(() => strangers.All(s => s.Disconnected is not null), "every stranger is refused");
        Assert.All(strangers, s => Assert.False(s.Connected));
        // Refusals must not use up the introduction: the host goes on waiting, so the right guest
        // can still get in afterwards.
        Assert.Equal(RendezvousState.Introducing, host.State);

        var introduced = rig.RawTo(host.LocalPort, RendezvousProtocol.DirectKey(token));
        rig.PumpUntil(() => host.State == RendezvousState.Ready, "the host takes the guest with the token");
        Assert.True(introduced.Connected);
        Assert.False(host.Relayed);
    }
}
