using System.Diagnostics;
using System.Net;
using Rinkvale.Net;
using Rinkvale.Net.Testing;
using Rinkvale.Online;

namespace Rinkvale.Bench;

/// <summary>
/// A hosting game and a joining game in this process, the guest reaching the host on 127.0.0.1 through a
/// <see cref="FaultyRelay"/>. Frames alternate host, guest; <see cref="Frame"/> keeps the game clocks at
/// <paramref name="speed"/> times the wall clock, so the relay's delays mean what they say at speed 1.
/// </summary>
internal sealed class OnlinePair : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly Stopwatch _wall = new();
    private readonly double _speed;
    private long _frames;

    public OnlinePair(LinkConditions conditions, int seed, double speed = 1)
    {
        _speed = speed;
        host.host.With(() => host.popup.HostOnline(0, portGiven: true));
        var room = host.With(() => host.popup.room!);
        relay = new FaultyRelay(room.Port, conditions, seed);
        guest.host.With(() => guest.popup.Join(new JoinAddress(room.Code, "127.0.0.1", relay.Port)));
        _wall.Start();
        var waited = Stopwatch.StartNew();
        while (!(host.playing && guest.playing))
        {
            if (waited.Elapsed > Patience) throw new TimeoutException("The online match did not start.");
            Frame();
        }
    }

    public OnlineEnd host { get; } = new();
    public OnlineEnd guest { get; } = new();
    public FaultyRelay relay { get; }

    public HostSession hostSession => host.With(() => host.screen.GetComponent<OnlineHostDriver>()!.host);
    public GuestSession guestSession => guest.With(() => guest.screen.GetComponent<OnlineGuestDriver>()!.guest);

    /// <summary>One frame on each end, then a wait until the wall clock has caught up with the game clocks.</summary>
    public void Frame()
    {
        host.host.Frames(1);
        guest.host.Frames(1);
        _frames++;
        var due = TimeSpan.FromSeconds(_frames * host.host.frameLength / _speed);
        var ahead = due - _wall.Elapsed;
        if (ahead > TimeSpan.FromMilliseconds(1)) Thread.Sleep(ahead);
        // Far behind (a loaded machine): start the pacing afresh rather than rush to catch up.
        else if (ahead < TimeSpan.FromMilliseconds(-100))
        {
            _wall.Restart();
            _frames = 0;
        }
    }

    public void Dispose()
    {
        // The links' sockets and threads go now, not when the collector finds the scenes.
        if (guest.playing) guestSession.Link.Dispose();
        if (host.playing) hostSession.Link.Dispose();
        guest.Dispose();
        host.Dispose();
        relay.Dispose();
    }
}
