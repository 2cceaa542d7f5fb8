using System.Numerics;

namespace Rinkvale.Net.Tests;

public class HostTableTests
{
    [Fact]
    public void The_host_sends_its_table_reliably_once_the_guest_is_connected_and_the_guest_starts_on_it()
    {
        var toGuest = new FakeLink { State = LinkState.Connecting };
        var table = new HostTable(3, 3.75f, 5f);
        var host = new HostSession(toGuest, table, Vector2.Zero);
        var now = TimeSpan.FromSeconds(1);
        host.Update(now);
        Assert.Empty(toGuest.Sent);

        toGuest.State = LinkState.Connected;
        host.Update(now);
        host.Update(now + TimeSpan.FromSeconds(1));
        var sent = Assert.Single(toGuest.Sent);
        Assert.Equal(Delivery.Reliable, sent.Delivery);

        var toHost = new FakeLink();
        var guest = new GuestSession(toHost, (_, t) => t, Vector2.Zero);
        guest.Update(now);
        Assert.Null(guest.Table);
        toGuest.DeliverTo(toHost);
        guest.Update(now);
        Assert.Equal(table, guest.Table);
        // The same table again, as after a rejoin, is the host's word still.
        toHost.Incoming.Enqueue(sent.Payload);
        guest.Update(now);
        Assert.Equal((table, 0), (guest.Table, guest.Drops.Total));
    }
}
