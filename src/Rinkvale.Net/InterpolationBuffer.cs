using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's recent snapshots, played back a little in the past so there is nearly always one for the moment shown.
/// The delay is the measured jitter plus a quarter step. Past the newest snapshot the puck runs on along its last
/// velocity, bouncing off the walls (<see cref="Coast"/>), for at most <see cref="MaxRunOnSteps"/>, then holds; the
/// mallets hold at once, since a player's hand can turn at any moment.
/// </summary>
public sealed class InterpolationBuffer
{
    public const int Capacity = 64;

    /// <summary>
    /// A snapshot this far past the newest, beyond the steps the host's clock has run since the newest came, is no
    /// clock the host could have: about five seconds.
    /// </summary>
    public const uint MaxLead = 300;

    /// <summary>How far the puck is run on past the newest snapshot: a few lost or late ones, not an outage.</summary>
    public const int MaxRunOnSteps = 6;

    /// <summary>Snapshots further apart than this give no velocity to run the puck on with (a gap, a pause).</summary>
    private const uint MaxVelocitySpan = 4;

    /// <summary>
    /// Below the jitter: clock rounding, and arrivals that fall between two of the guest's frames. Late snapshots past
    /// it are covered by running the puck on.
    /// </summary>
    public static readonly TimeSpan DelayFloor = Protocol.StepTime / 4;

    private readonly List<Snapshot> _snapshots = new(Capacity);
    private readonly JitterMeter _jitter = new();
    private TimeSpan _newestArrival;

    /// <summary>How the puck moves on its own for a step; straight on unless the game gives its table.</summary>
    public PuckStep Coast { get; set; } = static (puck, velocity) => (puck + velocity * (float)Protocol.StepTime.TotalSeconds, velocity);

    public TimeSpan Delay => DelayFloor + _jitter.Spread;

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

    /// <summary>Whether the puck was out of play (a goal, the wait for a serve) at any snapshot about these steps.</summary>
    public bool OutOfPlayBetween(double from, double to) =>
        _snapshots.Exists(s => s.Step >= Math.Floor(from) && s.Step <= Math.Ceiling(to) && !s.Frame.PuckInPlay);

    private ViewFrame RunOn(Snapshot last, double step)
    {
        var previous = _snapshots.Count > 1 ? _snapshots[^2] : last;
        var ahead = Math.Min(step - last.Step, MaxRunOnSteps);
        var held = step - last.Step > MaxRunOnSteps;
        if (previous.Step == last.Step || last.Step - previous.Step > MaxVelocitySpan || !previous.Frame.PuckInPlay
            || !last.Frame.PuckInPlay || last.PausedBy != Side.None)
            return At(last, step) with { Held = held };
        var velocity = (last.Frame.Puck - previous.Frame.Puck) / (float)((last.Step - previous.Step) * Protocol.StepTime.TotalSeconds);
        var whole = (int)ahead;
        var p = last.Frame.Puck;
        for (var i = 0; i < whole; i++) (p, velocity) = Coast(p, velocity);
        // Between two whole steps, along the way the next one goes (bounce included, as a straight cut).
        var fraction = (float)(ahead - whole);
        if (fraction > 0) p = Vector2.Lerp(p, Coast(p, velocity).Puck, fraction);
        return new ViewFrame(step, last.Frame with { Puck = p }, last.PausedBy, held);
    }

    private static ViewFrame At(Snapshot s, double step) => new(step, s.Frame, s.PausedBy);
}
