using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Rinkvale.Net.Testing;

/// <summary>
/// A bad network between a guest and a host on 127.0.0.1: the guest sends to <see cref="Port"/>, the relay passes each
/// datagram on after half a round trip drawn from the conditions, or drops it. LiteNetLib's own simulation is built
/// only into its debug library, so the tests make the weather here. Seeded, bounded to one guest, and it stops when
/// disposed. It runs on threads of its own: on a busy machine the thread pool would add delays of its own.
/// </summary>
public sealed class FaultyRelay : IDisposable
{
    private readonly UdpClient _guestSide = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly UdpClient _hostSide = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint _host;
    private readonly PriorityQueue<(UdpClient From, byte[] Data, IPEndPoint To), long> _due = new();
    private readonly Random _weather;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread[] _loops;
    private volatile bool _stopping;
    private IPEndPoint? _guest;

    public FaultyRelay(int hostPort, LinkConditions conditions, int seed = 44)
    {
        _host = new IPEndPoint(IPAddress.Loopback, hostPort);
        _weather = new Random(seed);
        Conditions = conditions;
        _loops = [new Thread(() => Carry(_guestSide, toHost: true)), new Thread(() => Carry(_hostSide, toHost: false)), new Thread(Deliver)];
        foreach (var loop in _loops)
        {
            loop.IsBackground = true;
            loop.Start();
        }
    }

    public int Port => ((IPEndPoint)_guestSide.Client.LocalEndPoint!).Port;

    public LinkConditions Conditions { get; set; }

    public (int Carried, int Dropped) Counts { get; private set; }

    /// <summary>UDP payload bytes that reached the relay from each end, dropped ones included (what each end sent).</summary>
    public (long ToHost, long ToGuest) Bytes { get; private set; }

    /// <summary>The latest datagram the guest sent towards the host, for a fuzz to mutate.</summary>
    public byte[]? LastToHost { get; private set; }

    /// <summary>Sends a datagram to the host from the relay's own socket, where the host hears the guest from.</summary>
    public void InjectToHost(byte[] datagram)
    {
        try { _hostSide.Send(datagram, datagram.Length, _host); }
        catch (SocketException) { } // the host has gone: lost, as on a real network
    }

    private void Carry(UdpClient from, bool toHost)
    {
        from.Client.ReceiveTimeout = 100;
        while (!_stopping)
        {
            var sender = new IPEndPoint(IPAddress.Any, 0);
            byte[] got;
            // A timeout, or a port that went away answering with an ICMP error: the relay goes on.
            try { got = from.Receive(ref sender); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            if (toHost)
            {
                _guest ??= sender;
                LastToHost = got;
            }
            else if (_guest is null) continue;
            lock (_due)
            {
                Bytes = toHost ? (Bytes.ToHost + got.Length, Bytes.ToGuest) : (Bytes.ToHost, Bytes.ToGuest + got.Length);
                var c = Conditions;
                if (_weather.Next(100) < c.LossPercent) { Counts = (Counts.Carried, Counts.Dropped + 1); continue; }
                var oneWayMs = _weather.Next(c.MinRoundTripMs, c.MaxRoundTripMs + 1) / 2.0;
                var at = _clock.ElapsedTicks + (long)(oneWayMs * Stopwatch.Frequency / 1000);
                _due.Enqueue((toHost ? _hostSide : _guestSide, got, toHost ? _host : _guest!), at);
                Counts = (Counts.Carried + 1, Counts.Dropped);
            }
        }
    }

    private void Deliver()
    {
        while (!_stopping)
        {
            while (true)
            {
                (UdpClient From, byte[] Data, IPEndPoint To) next;
                lock (_due)
                {
                    if (!_due.TryPeek(out next, out var at) || at > _clock.ElapsedTicks) break;
                    _due.Dequeue();
                }
                try { next.From.Send(next.Data, next.Data.Length, next.To); }
                catch (SocketException) { } // the far end has closed: the datagram is lost, as on a real network
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var loop in _loops) loop.Join(TimeSpan.FromSeconds(2));
        _guestSide.Dispose();
        _hostSide.Dispose();
    }
}
