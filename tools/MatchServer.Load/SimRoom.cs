using System.Buffers.Binary;
using System.Diagnostics;
using Rinkvale.Net;

namespace Rinkvale.MatchServer.Load;

/// <summary>
/// One simulated match through the relay: the guest sends its input every physics step, the host its snapshot
/// every other step. Each payload carries its send time, so the other end measures the one-way delay.
/// </summary>
internal sealed class SimRoom(IMatchLink host, IMatchLink guest, int inputBytes, int snapshotBytes, double phase, StreamStats inputs, StreamStats snapshots)
{
    private static readonly long InputPeriod = Stopwatch.Frequency / 60;
    private static readonly long SnapshotPeriod = Stopwatch.Frequency / 30;

    private readonly byte[] _input = new byte[inputBytes];
    private readonly byte[] _snapshot = new byte[snapshotBytes];
    private long _nextInput = Stopwatch.GetTimestamp() + (long)(phase * InputPeriod);
    private long _nextSnapshot = Stopwatch.GetTimestamp() + (long)(phase * SnapshotPeriod);
    private Action<ReadOnlySpan<byte>>? _onHost, _onGuest;

    public bool Open => host.State != LinkState.Closed && guest.State != LinkState.Closed;
    public bool Heard => host.State == LinkState.Connected && guest.State == LinkState.Connected;

    /// <summary>Sends what is due (at most a few late ones, as a stalled game would) and reads what arrived.</summary>
    public void Tick(long now)
    {
        for (var owed = 0; now >= _nextInput && owed < 3; owed++, _nextInput += InputPeriod) Send(guest, _input, inputs, now);
        for (var owed = 0; now >= _nextSnapshot && owed < 3; owed++, _nextSnapshot += SnapshotPeriod) Send(host, _snapshot, snapshots, now);
        if (now >= _nextInput) _nextInput = now + InputPeriod;
        if (now >= _nextSnapshot) _nextSnapshot = now + SnapshotPeriod;
        host.Poll(_onHost ??= OnHostReceived);
        guest.Poll(_onGuest ??= OnGuestReceived);
    }

    private static void Send(IMatchLink link, byte[] payload, StreamStats stats, long now)
    {
        BinaryPrimitives.WriteInt64LittleEndian(payload, now);
        link.Send(payload, Delivery.Unreliable);
        stats.Sent++;
    }

    private void OnHostReceived(ReadOnlySpan<byte> payload) => Count(payload, inputs);

    private void OnGuestReceived(ReadOnlySpan<byte> payload) => Count(payload, snapshots);

    private static void Count(ReadOnlySpan<byte> payload, StreamStats stats)
    {
        if (payload.Length < 8) return;
        stats.Received++;
        stats.Delays.Add(Stopwatch.GetElapsedTime(BinaryPrimitives.ReadInt64LittleEndian(payload)));
    }

    public void Close()
    {
        host.Dispose();
        guest.Dispose();
    }
}
