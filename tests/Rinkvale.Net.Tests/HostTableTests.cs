/*
 * Runs a `HostSession` and a `GuestSession` over a pair of `FakeLink`s to check how the host's
 * table reaches the guest. Nothing crosses by itself: each test calls `DeliverTo` or fills
 * `Incoming`, then calls `Update` on the receiving side. Time is passed in by hand, so repeats are
 * counted without waiting.
 */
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
        // Half a repeat interval is too soon for another copy, so the two connected updates leave
        // one message in `Sent`.
        host.Update(now + HostSession.TableRepeat / 2);
        var sent = Assert.Single(toGuest.Sent);
        Assert.Equal(Delivery.Reliable, sent.Delivery);

        var toHost = new FakeLink();
        var guest = new GuestSession(toHost, (_, t) => t, Vector2.Zero);
        guest.Update(now);
        Assert.Null(guest.Table);
        toGuest.DeliverTo(toHost);
        guest.Update(now);
        Assert.Equal(table, guest.Table);
        // The same table again, as the host repeats it, is the host's word still.
        toHost.Incoming.Enqueue(sent.Payload);
        guest.Update(now);
        Assert.Equal((table, 0), (guest.Table, guest.Drops.Total));
    }

    [Fact]
    public void The_host_repeats_its_table_until_the_guests_first_input_shows_it_has_started()
    {
        // A guest handed its link late (by a match server) has missed the first one.
        var toGuest = new FakeLink();
        var host = new HostSession(toGuest, Tables.Phone, Vector2.Zero);
        var now = TimeSpan.FromSeconds(1);
        // Counts by the leading type byte, so other messages from the host do not disturb the
        // number.
        int TablesSent() => toGuest.Sent.Count(s => s.Payload[0] == (byte)MessageType.Table);
        for (var i = 0; i < 4; i++, now += HostSession.TableRepeat) host.Update(now);
        Assert.Equal(4, TablesSent());

        var toHost = new FakeLink();
        var guest = new GuestSession(toHost, (_, t) => t, Vector2.Zero);
        guest.StepInput(Vector2.One);
        toHost.DeliverTo(toGuest);
        // The host has to read the input before `Sent` is cleared; what is counted afterwards was
        // sent knowing the guest had started.
        host.Update(now);
        toGuest.Sent.Clear();
        for (var i = 0; i < 4; i++, now += HostSession.TableRepeat) host.Update(now);
        Assert.Equal(0, TablesSent());
    }
}
