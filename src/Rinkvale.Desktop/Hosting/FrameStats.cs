using System.Globalization;

namespace Rinkvale.Desktop;

/// <summary>Frame times for --frame-stats, kept in a buffer sized up front so recording allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count;

    public FrameStats(int frames) => _ms = new double[frames];

    public int count => _count;
    public bool full => _count == _ms.Length;

    public void Record(double milliseconds)
    {
        if (_count < _ms.Length) _ms[_count++] = milliseconds;
    }

    /// <summary>The value below which the given share of frames fall (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (_count == 0) return double.NaN;
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * _count) - 1;
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }

    public double Median()
    {
        if (_count == 0) return double.NaN;
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        var mid = _count / 2;
        return _count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <param name="allocatedBytes">Bytes the main thread allocated over the measured frames, when known.</param>
    public string Report(long? allocatedBytes = null)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"frame-stats frames={_count} median-ms={Median():F3} p99-ms={Percentile(0.99):F3}");
        return allocatedBytes is { } bytes && _count > 0
            ? line + string.Create(CultureInfo.InvariantCulture, $" alloc-bytes-per-frame={(double)bytes / _count:F0}")
            : line;
    }
}
