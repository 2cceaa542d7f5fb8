namespace Rinkvale.Net;

/// <summary>
/// Measures how late snapshots arrive against the host's step clock. The fastest arrival of the last few seconds is
/// the trip with no queueing; how much later the slow ones come (the 95th percentile) is the jitter the interpolation
/// buffer must cover. Both ends' clocks may differ by any constant: only differences are used.
/// </summary>
public sealed class JitterMeter
{
    public const int Window = 180; // three seconds of snapshots
    private readonly Queue<double> _offsets = new();
    private readonly double[] _sorted = new double[Window];

    /// <summary>Arrival minus host step time, in seconds, of the fastest snapshot in the window.</summary>
    public double Fastest { get; private set; }

    public TimeSpan Spread { get; private set; }

    public int Samples => _offsets.Count;

    public void Add(TimeSpan arrival, uint step)
    {
        _offsets.Enqueue(arrival.TotalSeconds - step * Protocol.StepTime.TotalSeconds);
        if (_offsets.Count > Window) _offsets.Dequeue();
        _offsets.CopyTo(_sorted, 0);
        var sorted = _sorted.AsSpan(0, _offsets.Count);
        sorted.Sort();
        Fastest = sorted[0];
        Spread = TimeSpan.FromSeconds(sorted[(int)((sorted.Length - 1) * 0.95)] - sorted[0]);
    }
}
