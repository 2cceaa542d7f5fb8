using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Rinkvale.MatchServer;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

/// <summary>
/// A match server on a free loopback port with a hand-moved clock for its timers, and the players that talk to
/// it. Everything runs on the test's thread: <see cref="PumpUntil"/> turns the server and every client over.
/// </summary>
internal sealed class ServerRig : IDisposable
{
    public static readonly RendezvousSettings Loopback = new() { BindAddress = IPAddress.Loopback };

    private readonly List<Action> _pollers = [];
    private readonly List<IDisposable> _owned = [];

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 26, 4, 0, 0, TimeSpan.Zero));
    public ConcurrentQueue<string> Log { get; } = new();
    private RoomServer? _server;
    private readonly int _externalPort;

    public RoomServer Server => _server ?? throw new InvalidOperationException("The server runs in another process.");
    public MatchServerOptions Options { get; private set; }
    public int Port => _server?.Port ?? _externalPort;

    public ServerRig(MatchServerOptions? options = null)
    {
        Options = (options ?? new MatchServerOptions()) with { Port = 0, Bind = IPAddress.Loopback };
        _server = new RoomServer(Options, Clock, Log.Enqueue);
    }

    /// <summary>Players only, for a server running as its own process on <paramref name="port"/>.</summary>
    public ServerRig(int port)
    {
        Options = new MatchServerOptions();
        _externalPort = port;
    }

    /// <summary>Stops the server, telling its players, and starts a fresh one on the same port.</summary>
    public void Restart()
    {
        Server.Stop(TimeSpan.FromSeconds(1));
        Server.Dispose();
        Options = Options with { Port = Server.Port };
        _server = new RoomServer(Options, Clock, Log.Enqueue);
    }

    public RendezvousClient Host() => Own(RendezvousClient.Host("127.0.0.1", Port, Loopback));

    public RendezvousClient Join(RoomCode code) => Own(RendezvousClient.Join("127.0.0.1", Port, code, Loopback));

    public RawPeer Raw(byte[]? key = null) => OwnRaw(key is null ? new RawPeer(Port) : new RawPeer(Port, key));

    /// <summary>A bare peer knocking at another player's port rather than the server's.</summary>
    public RawPeer RawTo(int port, string key) => OwnRaw(new RawPeer(port, key));

    private RawPeer OwnRaw(RawPeer raw)
    {
        _owned.Add(raw);
        _pollers.Add(raw.Poll);
        return raw;
    }

    private RendezvousClient Own(RendezvousClient client)
    {
        _owned.Add(client);
        _pollers.Add(client.Poll);
        return client;
    }

    /// <summary>A host with its code and a guest joined to it, both holding their links.</summary>
    public (RendezvousClient host, RendezvousClient guest, LinkProbe hostLink, LinkProbe guestLink) Pair()
    {
        var host = Host();
        PumpUntil(() => host.Code is not null, "the host gets a code");
        var guest = Join(host.Code!.Value);
        PumpUntil(() => host.State == RendezvousState.Ready && guest.State == RendezvousState.Ready, "both links ready");
        return (host, guest, Probe(host), Probe(guest));
    }

    /// <summary>Takes a client's link; from then on the link is polled in its place.</summary>
    public LinkProbe Probe(RendezvousClient client)
    {
        var probe = new LinkProbe(client.TakeLink());
        _pollers.Remove(client.Poll);
        _pollers.Add(probe.Poll);
        _owned.Add(probe.Link);
        return probe;
    }

    /// <summary>Runs everything until <paramref name="done"/> holds; fails after five seconds of real time.</summary>
    public void PumpUntil(Func<bool> done, string what, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"Timed out waiting until {what}. Dropped: {string.Join(", ", _server?.Stats.DroppedByReason ?? new Dictionary<string, long>())}. Log:\n{string.Join('\n', Log)}");
            Pump();
        }
    }

    /// <summary>Runs everything for a while of real time, for checking that something does not happen.</summary>
    public void PumpFor(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < span) Pump();
    }

    private void Pump()
    {
        _server?.RunOnce();
        foreach (var poll in _pollers.ToArray()) poll();
        Thread.Sleep(1);
    }

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        _server?.Dispose();
    }
}

/// <summary>A taken link and everything it has received.</summary>
internal sealed class LinkProbe(IMatchLink link)
{
    public IMatchLink Link { get; } = link;
    public List<byte[]> Received { get; } = [];

    public void Poll() => Link.Poll(payload => Received.Add(payload.ToArray()));
}
