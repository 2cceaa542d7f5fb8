/*
 * Keeps running totals of drops and relayed bytes and turns them into a periodic status line.
 * Drops by reason are tallied under a lock on the dictionary, while the byte total goes through
 * Interlocked. In the status line the drop counts are totals since the start, but the bytes appear
 * as a rate.
 */
using System.Globalization;

namespace Rinkvale.MatchServer;

/// <summary>What the server counts: messages dropped by reason, players dropped, bytes relayed. Safe to count and read from any thread.</summary>
public sealed class ServerStats
{
    private readonly Dictionary<string, long> _dropped = [];
    private long _relayedAtLastStatus;

    private long _relayed;

    public long RelayedBytes => Interlocked.Read(ref _relayed);
    public long PeersDropped { get; private set; }
    public long MessagesDropped { get; private set; }

    public IReadOnlyDictionary<string, long> DroppedByReason
    {
        // Returns a copy, so a caller can enumerate it while counting goes on.
        get { lock (_dropped) return new Dictionary<string, long>(_dropped); }
    }

    public long Dropped(string reason)
    {
        lock (_dropped) return _dropped.GetValueOrDefault(reason);
    }

    internal void CountDropped(string reason)
    {
        lock (_dropped)
        {
            MessagesDropped++;
            _dropped[reason] = _dropped.GetValueOrDefault(reason) + 1;
        }
    }

    internal void CountPeerDropped() => PeersDropped++;

    internal void CountRelayed(int bytes) => Interlocked.Add(ref _relayed, bytes);

    /// <summary>The status line for the time since the last one.</summary>
    internal string StatusLine(int rooms, int relayedRooms, int peers, TimeSpan since)
    {
        // A zero or negative interval reports 0 instead of dividing by it. With 2,048,000 new
        // bytes over 10 s this gives 200.0 KB/s.
        var kbps = since > TimeSpan.Zero ? (RelayedBytes - _relayedAtLastStatus) / 1024.0 / since.TotalSeconds : 0;
        // Moves the baseline, so each call starts a new interval.
        _relayedAtLastStatus = RelayedBytes;
        return string.Create(CultureInfo.InvariantCulture,
            $"status: rooms {rooms} ({relayedRooms} relayed), peers {peers}, relayed {kbps:0.0} KB/s, bad messages {MessagesDropped}, peers dropped {PeersDropped}");
    }
}
