/*
 * Runs real DirectLink hosts and guests against each other on loopback sockets and checks how they
 * join, get refused, fall silent, recover and close. Most tests take a Loopback pair and call
 * PollUntil, which keeps the pair turning until a condition holds or the wait runs out. Links made
 * beside the pair are polled only if they are handed to PollUntil as extra arguments. Tests that
 * need a bad network give the pair LinkConditions and then change them on its relay midway.
 */
using System.Net;
using LiteNetLib;

namespace Rinkvale.Net.Tests;

public class DirectLinkTests
{
    /// <summary>
    /// The most real time a single PollUntil may take, not a delay. It has to stay above
    /// DirectLink.SilentAfter, because some tests wait for a link to fall silent.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    [Fact]
    public void A_guest_with_the_room_code_gets_in_and_both_ends_carry_payloads_each_way()
    {
        using var pair = new Loopback();
        pair.Guest.Send([1, 2, 3], Delivery.Unreliable);
        pair.Guest.Send([4], Delivery.Reliable);
        pair.Host.Send([9, 9], Delivery.Reliable);
        // Waits for all three payloads before looking at them. The unreliable one is counted too,
        // so a datagram lost on loopback would end in a timeout here.
        Assert.True(pair.PollUntil(() => pair.AtHost.Count == 2 && pair.AtGuest.Count == 1, Wait));
        Assert.Contains([1, 2, 3], pair.AtHost);  // the unreliable and the reliable one may arrive in either order
        Assert.Contains([4], pair.AtHost);
        Assert.Equal([9, 9], pair.AtGuest[0]);
        Assert.Null(pair.Host.LastRefusal);
        Assert.True(pair.Guest.SinceLastHeard < DirectLink.SilentAfter);
    }

    [Fact]
    public void Closing_tells_the_other_end_why()
    {
        using var pair = new Loopback();
        pair.Host.Close("The host closed the game.");
        // Checked with no poll in between: the end that closes changes state at once, while the
        // other learns of it only by polling.
        Assert.Equal(LinkState.Closed, pair.Host.State);
        Assert.True(pair.PollUntil(() => pair.Guest.State == LinkState.Closed, Wait));
        Assert.Equal("The host closed the game.", pair.Guest.CloseReason);
        pair.Guest.Send([1], Delivery.Reliable); // a closed link swallows what is sent, it does not throw
    }

    [Fact]
    public void A_network_that_drops_leaves_both_ends_silent_not_closed_and_they_recover()
    {
        using var pair = new Loopback(new LinkConditions(40, 60, 0));
        // The relay draws 40 to 60 ms a round trip, so a reading of 30 ms shows the delay is being
        // measured and leaves 10 ms of slack below the minimum.
        Assert.True(pair.PollUntil(() => pair.Guest.RoundTrip >= TimeSpan.FromMilliseconds(30), Wait), $"round trip {pair.Guest.RoundTrip}");
        // The relay reads its conditions anew for each datagram, so from here it drops all that
        // arrives, while the sockets stay open and nobody is told of a close.
        pair.Relay!.Conditions = LinkConditions.Cut;
        Assert.True(pair.PollUntil(() => pair.Host.State == LinkState.Silent && pair.Guest.State == LinkState.Silent, Wait));
        Assert.True(pair.Host.SinceLastHeard >= DirectLink.SilentAfter);
        pair.Relay.Conditions = LinkConditions.Clean;
        Assert.True(pair.PollUntil(() => pair.Host.State == LinkState.Connected && pair.Guest.State == LinkState.Connected, Wait));
    }

    [Fact]
    public void Wrong_code_wrong_version_and_a_third_player_are_refused_with_a_reason_on_both_ends()
    {
        // The host's place must start empty, or the wrong code could be refused for a full room
        // instead.
        using var pair = new Loopback(connect: false);

        using var wrongCode = pair.Join(Other(Loopback.Code));
        Assert.True(pair.PollUntil(() => wrongCode.State == LinkState.Closed, Wait, Loopback.Polls(wrongCode)));
        Assert.Equal(OnlineTexts.WrongCode, wrongCode.CloseReason);
        Assert.Equal(OnlineTexts.Refused(OnlineTexts.WrongCode), pair.Host.LastRefusal);

        // The code is right and only the version differs, so nothing else can explain the refusal.
        // DirectLink.Join takes a code, not a key, hence the raw connection.
        Assert.Contains("same version", RawJoin(pair, ConnectionKey.For(Loopback.Code, version: Protocol.Version + 1)));
        Assert.Contains("same version", pair.Host.LastRefusal);
        Assert.Equal(OnlineTexts.NotAGame, RawJoin(pair, "hello"u8.ToArray()));

        Assert.Equal(LinkState.Connecting, pair.Host.State); // the refused never took the place

        // The first guest to be let in, despite its name. It is polled along with the third so
        // that it stays connected while the third is refused.
        using var second = pair.Join(Loopback.Code);
        Assert.True(pair.PollUntil(() => second.State == LinkState.Connected, Wait, Loopback.Polls(second)));
        using var third = pair.Join(Loopback.Code);
        Assert.True(pair.PollUntil(() => third.State == LinkState.Closed, Wait, Loopback.Polls(second), Loopback.Polls(third)));
        Assert.Equal(OnlineTexts.RoomFull, third.CloseReason);
        Assert.Equal(OnlineTexts.Refused(OnlineTexts.RoomFull), pair.Host.LastRefusal);
        Assert.Equal(LinkState.Connected, second.State); // the guest already in plays on
    }

    [Fact]
    public void A_guest_silent_for_two_seconds_leaves_its_place_to_the_next_with_the_code_and_hears_so_if_it_comes_back()
    {
        // Clean conditions add no delay or loss, but they put a relay in the guest's path that can
        // be cut later.
        using var pair = new Loopback(LinkConditions.Clean);
        Assert.Equal(1, pair.Host.Joins);
        pair.Relay!.Conditions = LinkConditions.Cut;
        Assert.True(pair.PollUntil(() => pair.Host.State == LinkState.Silent, Wait));
        // The open place is offered on the network again, so a restarted game finds it by its code.
        using var search = new LanDiscovery(IPAddress.Loopback);
        search.Search(new IPEndPoint(IPAddress.Loopback, pair.Host.Port));
        Assert.True(pair.PollUntil(() => search.Hosts.Count == 1, Wait, search.Poll));

        // Goes straight to the host's port, past the relay, so the cut silences only the pair's
        // own guest.
        using var wrong = DirectLink.Join(new JoinAddress(Other(Loopback.Code), "127.0.0.1", pair.Host.Port), IPAddress.Loopback);
        Assert.True(pair.PollUntil(() => wrong.State == LinkState.Closed, Wait, Loopback.Polls(wrong)));
        Assert.Equal(OnlineTexts.WrongCode, wrong.CloseReason); // an open place still needs the code
        using var again = DirectLink.Join(new JoinAddress(Loopback.Code, "127.0.0.1", pair.Host.Port), IPAddress.Loopback);
        Assert.True(pair.PollUntil(() => again.State == LinkState.Connected && pair.Host.State == LinkState.Connected, Wait, Loopback.Polls(again)));
        // One for the pair's guest and one for the newcomer; the refused wrong code did not count.
        Assert.Equal(2, pair.Host.Joins);
        again.Send([7], Delivery.Reliable);
        Assert.True(pair.PollUntil(() => pair.AtHost.Any(p => p is [7]), Wait, Loopback.Polls(again)));

        // Only now can the first guest and the host hear each other again, and so only now can it
        // learn that its place is gone.
        pair.Relay.Conditions = LinkConditions.Clean;
        Assert.True(pair.PollUntil(() => pair.Guest.State == LinkState.Closed, Wait, Loopback.Polls(again)));
        Assert.Equal(OnlineTexts.PlaceTaken, pair.Guest.CloseReason);
        Assert.Equal(LinkState.Connected, again.State);
    }

    [Fact]
    public void Joining_where_nobody_hosts_closes_with_where_it_tried()
    {
        // A socket that never answers holds the port, so no other test's host can take it meanwhile.
        using var deaf = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)deaf.Client.LocalEndPoint!).Port;
        using var guest = DirectLink.Join(new JoinAddress(Loopback.Code, "127.0.0.1", port), IPAddress.Loopback);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // There is no pair here to do the polling, so the guest is turned over by hand. If the 15
        // seconds run out first, the check of the close reason below fails.
        while (guest.State != LinkState.Closed && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            guest.Poll(_ => { });
            Thread.Sleep(5);
        }
        Assert.Equal(OnlineTexts.Unreachable($"127.0.0.1:{port}"), guest.CloseReason);
    }

    [Fact]
    public void The_host_offers_its_lan_addresses_with_its_port_and_never_loopback()
    {
        var addresses = FriendAddresses.Of(
            [IPAddress.Loopback, IPAddress.Parse("192.168.1.20"), IPAddress.IPv6Loopback, IPAddress.Parse("fe80::1"),
             IPAddress.Parse("2001:db8::5"), IPAddress.Parse("192.168.1.20"), IPAddress.Any], 40000);
        Assert.Equal(["192.168.1.20:40000", "[2001:db8::5]:40000"], addresses.Select(a => a.ToString()));

        using var pair = new Loopback(connect: false);
        // Assert.All passes on an empty list, so a machine without a network does not fail here.
        Assert.All(pair.Host.FriendAddresses, a =>
        {
            Assert.Equal(pair.Host.Port, a.Port);
            Assert.False(IPAddress.IsLoopback(a.Address));
        });
    }

    private static RoomCode Other(RoomCode code)
    {
        // Moves the first character one place along the alphabet, with the last wrapping round to
        // the first, so the result always differs from the given code yet uses only valid
        // characters.
        var first = RoomCode.Alphabet[(RoomCode.Alphabet.IndexOf(code.Value[0]) + 1) % RoomCode.Alphabet.Length];
        RoomCode.TryParse(first + code.Value[1..], out var other);
        return other!.Value;
    }

    // A connection request with any key, as another build or a stranger's program would send it; returns the refusal.
    private static string? RawJoin(Loopback pair, byte[] key)
    {
        // Stays null until the disconnect event, which runs on this thread inside
        // manager.PollEvents. A disconnect without any text gives an empty string, which also ends
        // the wait.
        string? reason = null;
        var listener = new EventBasedNetListener();
        listener.PeerDisconnectedEvent += (_, info) =>
            reason = System.Text.Encoding.UTF8.GetString(info.AdditionalData.GetRemainingBytesSpan());
        var manager = new NetManager(listener) { AutoRecycle = true };
        try
        {
            manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            manager.Connect(new IPEndPoint(IPAddress.Loopback, pair.Host.Port), key);
            // The pair is polled together with the manager, since the host has to handle the
            // request before a refusal can come back.
            Assert.True(pair.PollUntil(() => reason is not null, Wait, manager.PollEvents), "no refusal");
            return reason;
        }
        finally { manager.Stop(); }
    }
}
