using System.Diagnostics;
using System.Net;

namespace Rinkvale.Net.Tests;

/// <summary>A host and a guest joined over real sockets on 127.0.0.1, each on a free port.</summary>
internal sealed class Loopback : IDisposable
{
    public static readonly RoomCode Code = RoomCode.NewCode();
    public readonly List<byte[]> AtHost = [];
    public readonly List<byte[]> AtGuest = [];

    /// <summary>With <paramref name="conditions"/>, the guest reaches the host through a <see cref="FaultyRelay"/>.</summary>
    public Loopback(LinkConditions? conditions = null, bool connect = true)
    {
        Host = DirectHost.Start(Code, "Test rink", 0, IPAddress.Loopback);
        if (conditions is { } c) Relay = new FaultyRelay(Host.Port, c);
        if (!connect) return;
        Guest = Join(Code);
        Assert.True(PollUntil(() => Host.State == LinkState.Connected && Guest.State == LinkState.Connected, TimeSpan.FromSeconds(5)),
            $"not connected: host {Host.State}, guest {Guest.State} ({Guest.CloseReason})");
    }

    public DirectHost Host { get; }

    public DirectLink Guest { get; } = null!;

    public FaultyRelay? Relay { get; }

    public DirectLink Join(RoomCode code) => DirectLink.Join(new JoinAddress(code, "127.0.0.1", Relay?.Port ?? Host.Port), IPAddress.Loopback);

    public void Poll(params Action[] others)
    {
        Host.Poll(p => AtHost.Add(p.ToArray()));
        Guest?.Poll(p => AtGuest.Add(p.ToArray()));
        foreach (var other in others) other();
    }

    /// <summary>Polls every 5 ms until <paramref name="done"/> or the time is up; bounded so a fault fails, never hangs.</summary>
    public bool PollUntil(Func<bool> done, TimeSpan within, params Action[] others)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within)
        {
            Poll(others);
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>Polling for a link the pair does not own, its payloads ignored.</summary>
    public static Action Polls(IMatchLink link) => () => link.Poll(_ => { });

    public void Dispose()
    {
        Guest?.Dispose();
        Host.Dispose();
        Relay?.Dispose();
    }
}
