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
        using var late = new LanDiscovery(IPAddress.Loopback);
        late.Search(host);
        pair.PollUntil(() => late.Hosts.Count > 0, TimeSpan.FromMilliseconds(500), late.Poll, Loopback.Polls(guest));
        Assert.Empty(late.Hosts);
    }

    [Fact]
    public void Only_a_full_size_request_of_this_version_is_answered()
    {
        var request = LanDiscoveryWire.Request();
        Assert.True(LanDiscoveryWire.IsRequest(request));
        Assert.True(request.Length >= LanDiscoveryWire.Reply(Loopback.Code, new string('W', 100)).Length, "a reply must not outgrow the request");
        Assert.False(LanDiscoveryWire.IsRequest(request.AsSpan(0, 4)));
        var other = (byte[])request.Clone();
        other[3]++;
        Assert.False(LanDiscoveryWire.IsRequest(other));
    }

    public static TheoryData<string, byte[]> BadReplies()
    {
        var good = LanDiscoveryWire.Reply(Loopback.Code, "Rink");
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

    [Theory]
    [InlineData("Anna's rink", "Anna's rink")]
    [InlineData("  \u0007bell\r\n ", "bell")]
    [InlineData("", "Rinkvale")]
    [InlineData("ééééééééééééééééééééé", "éééééééééééééééé")] // 16 two-byte letters fill the 32 bytes
    public void Names_are_printable_short_and_never_empty(string name, string shown)
    {
        Assert.Equal(shown, LanDiscoveryWire.CleanName(name));
        Assert.True(LanDiscoveryWire.TryReadReply(LanDiscoveryWire.Reply(Loopback.Code, name), out _, out var read));
        Assert.Equal(shown, read);
        Assert.True(Encoding.UTF8.GetByteCount(read) <= LanDiscoveryWire.MaxNameBytes);
    }
}
