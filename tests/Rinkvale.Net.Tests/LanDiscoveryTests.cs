/*
 * Checks how a searching player finds waiting hosts, at three levels. `LanDiscovery` is run
 * against a real `DirectHost` on the loopback interface, where both ends must be polled before an
 * answer can arrive. `LanHostList` is fed answers and times directly, to test which address a room
 * keeps and when it is forgotten. `LanDiscoveryWire` is tested on raw bytes, for the requests a
 * host answers and the replies a searcher accepts.
 */
using System.Net;
using System.Text;

namespace Rinkvale.Net.Tests;

public class LanDiscoveryTests
{
    [Fact]
    public void A_waiting_host_answers_with_its_code_name_and_port_and_a_full_one_stops_answering()
    {
        using var pair = new Loopback(connect: false);
        using var search = new LanDiscovery(IPAddress.Loopback);
        var host = new IPEndPoint(IPAddress.Loopback, pair.Host.Port);
        search.Search(host);
        Assert.True(pair.PollUntil(() => search.Hosts.Count == 1, TimeSpan.FromSeconds(5), search.Poll));
        var found = search.Hosts[0];
        Assert.Equal((Loopback.Code, "Test rink", host), (found.Code, found.Name, found.Address));
        Assert.Equal($"{Loopback.Code}@127.0.0.1:{pair.Host.Port}", found.JoinAddress.ToString());

        using var guest = pair.Join(found.Code);
        Assert.True(pair.PollUntil(() => guest.State == LinkState.Connected, TimeSpan.FromSeconds(5), Loopback.Polls(guest)));
        // A fresh search starts with an empty list; the first one has already listed this host and
        // could not show that the answers stopped.
        using var late = new LanDiscovery(IPAddress.Loopback);
        late.Search(host);
        // The result is ignored on purpose: this gives an unwanted answer half a second to turn up
        // before the list is checked.
        pair.PollUntil(() => late.Hosts.Count > 0, TimeSpan.FromMilliseconds(500), late.Poll, Loopback.Polls(guest));
        Assert.Empty(late.Hosts);
    }

    [Fact]
    public void A_host_that_answers_on_two_addresses_is_listed_once_under_its_ipv4_one()
    {
        using var pair = new Loopback(connect: false);
        using var search = new LanDiscovery(IPAddress.Loopback);
        var (v6, v4) = (new IPEndPoint(IPAddress.IPv6Loopback, pair.Host.Port), new IPEndPoint(IPAddress.Loopback, pair.Host.Port));
        search.Search(v6);
        Assert.True(pair.PollUntil(() => search.Hosts.Count == 1, TimeSpan.FromSeconds(5), search.Poll), "no answer over IPv6");
        Assert.Equal(v6, search.Hosts[0].Address);
        search.Search(v4);
        Assert.True(pair.PollUntil(() => search.Hosts[0].Address.Equals(v4), TimeSpan.FromSeconds(5), search.Poll), "no answer over IPv4");
        // Asking over IPv6 again makes sure the better address is kept, not merely the latest one
        // heard.
        search.Search(v6);
        // A condition that is never true keeps polling for the full 200 ms, so the IPv6 answer has
        // time to arrive and be passed over.
        pair.PollUntil(() => false, TimeSpan.FromMilliseconds(200), search.Poll);
        Assert.Equal([(Loopback.Code, v4)], search.Hosts.Select(h => (h.Code, h.Address)));
    }

    /// <summary>
    /// Each row holds a description for the failure message, the addresses in the order they
    /// answer, and the one that should be listed.
    /// </summary>
    public static TheoryData<string, string[], string> Answers() => new()
    {
        { "IPv4 over IPv6, whichever came first", ["[2001:db8::5]:27960", "192.168.1.5:27960"], "192.168.1.5:27960" },
        { "IPv6 that needs no zone over link-local IPv4", ["169.254.7.7:27960", "[fd00::5]:27960"], "[fd00::5]:27960" },
        { "link-local IPv4 over link-local IPv6", ["[fe80::5%2]:27960", "169.254.7.7:27960"], "169.254.7.7:27960" },
        { "two as good: the first stays", ["10.0.0.5:27960", "192.168.1.5:27960", "10.0.0.5:27960"], "10.0.0.5:27960" },
        { "IPv4 written as IPv6 is IPv4", ["[2001:db8::5]:27960", "[::ffff:192.168.1.5]:27960"], "[::ffff:192.168.1.5]:27960" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_room_is_listed_once_under_its_best_address(string what, string[] answers, string listed)
    {
        var list = new LanHostList();
        var other = RoomCode.NewCode();
        var now = TimeSpan.Zero;
        // The clock moves on before each call, so the answers come at 0.5 s, 1 s and so on, and a
        // later one cannot win or lose by sharing a time.
        foreach (var from in answers) list.Heard(IPEndPoint.Parse(from), Loopback.Code, "Rink", now += TimeSpan.FromSeconds(0.5));
        list.Heard(IPEndPoint.Parse("192.168.1.9:27960"), other, "Den", now);
        var shown = list.Hosts.Select(h => $"{h.Code.Value}@{h.Address}").ToList();
        // The expected address is parsed and printed again so that both sides use the same
        // spelling of an IPv6 address.
        Assert.True(shown.SequenceEqual([$"{Loopback.Code.Value}@{IPEndPoint.Parse(listed)}", $"{other.Value}@192.168.1.9:27960"]),
            $"{what}: {string.Join(", ", shown)}");
    }

    [Fact]
    public void A_room_that_stops_answering_leaves_the_list_and_a_quiet_address_gives_way_to_one_still_answering()
    {
        var list = new LanHostList();
        var (v4, v6) = (IPEndPoint.Parse("192.168.1.5:27960"), IPEndPoint.Parse("[2001:db8::5]:27960"));
        var gone = RoomCode.NewCode();
        list.Heard(v4, Loopback.Code, "Rink", TimeSpan.Zero);
        list.Heard(IPEndPoint.Parse("192.168.1.9:27960"), gone, "Den", TimeSpan.Zero);
        // The IPv4 network goes; the host still answers over IPv6, once a second as the page searches.
        for (var s = 1; s <= 4; s++)
        {
            // Hearing comes before forgetting, so the room has a live IPv6 address by the time its
            // IPv4 one expires and does not drop off the list. The other room, heard only at zero,
            // has no such replacement.
            list.Heard(v6, Loopback.Code, "Rink", TimeSpan.FromSeconds(s));
            list.Forget(TimeSpan.FromSeconds(s));
        }
        Assert.Equal([(Loopback.Code, v6)], list.Hosts.Select(h => (h.Code, h.Address)));
        // The last answer came at 4 s, so this is exactly `ForgetAfter` later: an address of that
        // age is already forgotten.
        list.Forget(TimeSpan.FromSeconds(4) + LanHostList.ForgetAfter);
        Assert.Empty(list.Hosts);
    }

    [Fact]
    public void Only_a_full_size_request_of_this_version_is_answered()
    {
        var request = LanDiscoveryWire.Request();
        Assert.True(LanDiscoveryWire.IsRequest(request));
        // The hundred letters are cut to `MaxNameBytes`, which makes this the longest reply a host
        // can send.
        Assert.True(request.Length >= LanDiscoveryWire.Reply(Loopback.Code, new string('W', 100)).Length, "a reply must not outgrow the request");
        Assert.False(LanDiscoveryWire.IsRequest(request.AsSpan(0, 4)));
        var other = (byte[])request.Clone();
        // Byte 3 carries the protocol version, so the copy differs from a valid request in that
        // alone.
        other[3]++;
        Assert.False(LanDiscoveryWire.IsRequest(other));
    }

    public static TheoryData<string, byte[]> BadReplies()
    {
        var good = LanDiscoveryWire.Reply(Loopback.Code, "Rink");
        // Changes one byte in a fresh copy, so each case has a single fault. Byte 3 is the
        // version, bytes 4 to 9 the six characters of the code, and byte 10 the length of the name
        // in bytes, with the name after it.
        byte[] With(int at, byte value) { var copy = (byte[])good.Clone(); copy[at] = value; return copy; }
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "a request, not a reply", LanDiscoveryWire.Request() },
            { "another version", With(3, Protocol.Version + 1) },
            { "a code off the alphabet", With(4, (byte)'0') },
            { "a name longer than it says", [.. good, (byte)'x'] },
            { "a name shorter than it says", good[..^1] },
            { "a name over the limit", With(10, LanDiscoveryWire.MaxNameBytes + 1) },
        };
    }

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_reply_that_is_not_a_host_is_ignored(string what, byte[] reply)
    {
        Assert.False(LanDiscoveryWire.TryReadReply(reply, out _, out _), what);
    }

    /// <summary>
    /// Control characters and outer spaces go, an empty name gets a default, and a long one is cut
    /// between letters, never inside one: 21 two-byte letters take 42 bytes, and 16 of them fit.
    /// </summary>
    [Theory]
    [InlineData("Anna's rink", "Anna's rink")]
    [InlineData("  \u0007bell\r\n ", "bell")]
    [InlineData("", "Rinkvale")]
    [InlineData("ééééééééééééééééééééé", "éééééééééééééééé")] // 16 two-byte letters fill the 32 bytes
    public void Names_are_printable_short_and_never_empty(string name, string shown)
    {
        Assert.Equal(shown, LanDiscoveryWire.CleanName(name));
        // The raw name goes in, so this also shows that `Reply` cleans it itself and that the
        // reader accepts the result.
        Assert.True(LanDiscoveryWire.TryReadReply(LanDiscoveryWire.Reply(Loopback.Code, name), out _, out var read));
        Assert.Equal(shown, read);
        Assert.True(Encoding.UTF8.GetByteCount(read) <= LanDiscoveryWire.MaxNameBytes);
    }
}
