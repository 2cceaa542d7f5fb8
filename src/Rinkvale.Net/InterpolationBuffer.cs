using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's recent snapshots, played back a little in the past so there is nearly always one on each side of the
/// moment shown. The delay is one snapshot interval plus the measured jitter plus a step; past the newest snapshot the
/// puck runs on at its last speed for at most one interval, then holds.
/// </summary>
public sealed class InterpolationBuffer
{
    public const int Capacity = 64;

    /// <summary>
    /// A snapshot this far past the newest, beyond the steps the host's clock has run since the newest came, is no
    /// clock the host could have: about five seconds.
    /// </summary>
    public const uint MaxLead = 300;

    private readonly List<Snapshot> _snapshots = new(Capacity);
    private readonly JitterMeter _jitter = new();
    private TimeSpan _newestArrival;

    public TimeSpan Delay => Protocol.StepTime * (Protocol.StepsPerSnapshot + 1) + _jitter.Spread;

    public TimeSpan Jitter => _jitter.Spread;

    public Snapshot? Newest => _snapshots.Count == 0 ? null : _snapshots[^1];

    /// <summary>Takes a snapshot that arrived at <paramref name="arrival"/>, in step order even if the network reordered it.</summary>
    public bool TryAdd(Snapshot snapshot, TimeSpan arrival, out DropReason why)
    {
        why = DropReason.OutOfOrder;
        var at = _snapshots.FindIndex(s => s.Step >= snapshot.Step);
        if (at >= 0 && _snapshots[at].Step == snapshot.Step) return false;
        if (at == 0 && _snapshots.Count == Capacity) return false;
        // Measured from the newest's arrival, so snapshots after a long outage are taken and not dropped for good.
        if (Newest is { } newest && snapshot.Step > newest.Step + MaxLead + (arrival - _newestArrival) / Protocol.StepTime)
        {
            why = DropReason.OutOfRange;
            return false;
        }
        if (at < 0) _newestArrival = arrival;
        _snapshots.Insert(at < 0 ? _snapshots.Count : at, snapshot);
        if (_snapshots.Count > Capacity) _snapshots.RemoveAt(0);
        _jitter.Add(arrival, snapshot.Step);
        return true;
    }

    /// <summary>The host step shown at <paramref name="now"/> (fractional).</summary>
    public double RenderStep(TimeSpan now) =>
        (now.TotalSeconds - _jitter.Fastest - Delay.TotalSeconds) / Protocol.StepTime.TotalSeconds;

    public bool TrySample(TimeSpan now, out ViewFrame view) => TrySample(RenderStep(now), out view);

    public bool TrySample(double step, out ViewFrame view)
    {
        view = default;
        if (_snapshots.Count == 0) return false;
        var after = _snapshots.FindIndex(s => s.Step > step);
        if (after == 0) { view = At(_snapshots[0], _snapshots[0].Step); return true; }
        var before = _snapshots[after < 0 ? ^1 : after - 1];
        if (after < 0) { view = RunOn(before, step); return true; }
        var next = _snapshots[after];
        var t = (float)((step - before.Step) / (next.Step - before.Step));
        var (a, b) = (before.Frame, next.Frame);
        // A serve puts the puck somewhere new and a goal takes it away: no sliding across either.
        var puck = a.PuckInPlay && b.PuckInPlay ? Vector2.Lerp(a.Puck, b.Puck, t) : a.Puck;
        view = new ViewFrame(step, a with
        {
            Puck = puck,
            HostMallet = Vector2.Lerp(a.HostMallet, b.HostMallet, t),
            GuestMallet = Vector2.Lerp(a.GuestMallet, b.GuestMallet, t),
        }, before.PausedBy);
        return true;
    }

    private ViewFrame RunOn(Snapshot last, double step)
    {
        var previous = _snapshots.Count > 1 ? _snapshots[^2] : last;
        var ahead = Math.Min(step - last.Step, Protocol.StepsPerSnapshot);
        var held = step - last.Step > Protocol.StepsPerSnapshot;
        if (previous.Step == last.Step || !previous.Frame.PuckInPlay || !last.Frame.PuckInPlay || last.PausedBy != Side.None)
            return At(last, step) with { Held = held };
        var perStep = (last.Frame.Puck - previous.Frame.Puck) / (last.Step - previous.Step);
        return new ViewFrame(step, last.Frame with { Puck = last.Frame.Puck + perStep * (float)ahead }, last.PausedBy, held);
    }

    private static ViewFrame At(Snapshot s, double step) => new(step, s.Frame, s.PausedBy);
}
