/*
 * Feeds random and damaged bytes to the net code at two levels and checks that play goes on. The
 * first test queues messages on in-memory links for a HostSession and a GuestSession under a
 * hand-moved clock; the second sends raw datagrams to a real host's port while a guest is
 * connected. Noise and Mutate make the bytes from seeded generators, so each run produces the same
 * sequence.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;

namespace Rinkvale.Net.Tests;

public class FuzzTests
{
    private static readonly MatchFrame Frame = new(Vector2.One, true, Vector2.Zero, Vector2.One, 1, 2);

    [Fact]
    public void Random_and_mutated_messages_never_throw_and_the_match_goes_on()
    {
        var weather = new Random(22);
        var buffer = new byte[64];
        // Each Write returns the length it used, and slicing an array copies it, so the seeds stay
        // separate although they share one buffer.
        byte[][] seeds =
        [
            buffer[..new GuestInput(500, [Vector2.One, Vector2.Zero, Vector2.One]).Write(buffer)],
            buffer[..new Snapshot(500, 3, Side.Host, Frame).Write(buffer)],
            buffer[..new MatchEvent(9, 500, MatchEventKind.Goal, Side.Host, 1, 0).Write(buffer)],
            buffer[..new PauseRequest(true).Write(buffer)],
        ];
        // Named for the far end: toGuest is the host's own link, so its Incoming queue is what the
        // host receives.
        var (toHost, toGuest) = (new FakeLink(), new FakeLink());
        var host = new HostSession(toGuest, Tables.Phone, Vector2.Zero);
        var guest = new GuestSession(toHost, (_, t) => t, Vector2.Zero);
        var now = TimeSpan.Zero;
        for (var round = 0; round < 200; round++)
        {
            for (var i = 0; i < 250; i++)
            {
                // About one in three is pure noise. Both ends get the same message, so each also
                // meets kinds meant for the other.
                var message = weather.Next(3) == 0 ? Noise(weather) : Mutate(weather, seeds[weather.Next(seeds.Length)]);
                toGuest.Incoming.Enqueue(message);
                toHost.Incoming.Enqueue(message);
            }
            now += TimeSpan.FromSeconds(1); // under the flood limit: this is about content, not rate
            host.Update(now);
            guest.Update(now);
            // These calls use whatever state the messages left behind, so a bad value that was let
            // in can show up here.
            host.GuestTarget();
            guest.StepInput(Vector2.One);
            host.Publish(Frame);
            guest.TryView(now, out _);
            guest.TakeEvents();
        }
        Assert.Equal((LinkHealth.Live, LinkHealth.Live), (host.Connection.Health, guest.Connection.Health));
        // Each end was sent 200 × 250 = 50,000 messages, and more than half must be counted as
        // dropped.
        Assert.True(host.Drops.Total > 25_000 && guest.Drops.Total > 25_000, $"{host.Drops.Total}, {guest.Drops.Total}");
        Assert.All([host.Inputs.Held.X, host.Inputs.Held.Y, guest.OwnMallet.X], v => Assert.InRange(v, -WirePosition.Limit, WirePosition.Limit));
    }

    [Fact]
    public void Datagrams_of_rubbish_at_the_hosts_port_leave_the_match_standing()
    {
        using var pair = new Loopback();
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var weather = new Random(23);
        var target = new IPEndPoint(IPAddress.Loopback, pair.Host.Port);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 5_000; i++)
        {
            var datagram = Noise(weather);
            stranger.Send(datagram, datagram.Length, target);
            // Polls 50 times during the flood, so the host works through rubbish while more is
            // arriving.
            if (i % 100 == 0) pair.Poll();
        }
        pair.Guest.Send([7], Delivery.Reliable);
        Assert.True(pair.PollUntil(() => pair.AtHost.Count == 1, TimeSpan.FromSeconds(5)));
        Assert.Equal((LinkState.Connected, LinkState.Connected), (pair.Host.State, pair.Guest.State));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20));
    }

    private static byte[] Noise(Random weather)
    {
        var noise = new byte[weather.Next(0, 40)];
        weather.NextBytes(noise);
        return noise;
    }

    private static byte[] Mutate(Random weather, byte[] seed)
    {
        var copy = (byte[])seed.Clone();
        // Overwrites one to three bytes. A new value may equal the old one, so a copy can remain a
        // valid message.
        for (var flips = weather.Next(1, 4); flips > 0; flips--) copy[weather.Next(copy.Length)] = (byte)weather.Next(256);
        // One in four is also cut short, to anything from empty to one byte less than the whole.
        return weather.Next(4) == 0 ? copy[..weather.Next(copy.Length)] : copy;
    }
}
