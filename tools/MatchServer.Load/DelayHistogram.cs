namespace Rinkvale.MatchServer.Load;

/// <summary>One-way delays in tenths of a millisecond up to a second; anything later counts in the last bucket.</summary>
internal sealed class DelayHistogram
{
    private const int Buckets = 10_000;
    private readonly long[] _counts = new long[Buckets + 1];

    public long Count { get; private set; }

    public void Add(TimeSpan delay)
    {
        var bucket = (int)Math.Clamp(delay.TotalMilliseconds * 10, 0, Buckets);
        _counts[bucket]++;
        Count++;
    }

    public void AddAll(DelayHistogram other)
    {
        for (var i = 0; i < _counts.Length; i++) _counts[i] += other._counts[i];
        Count += other.Count;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
    }

    /// <summary>The delay in milliseconds below which <paramref name="fraction"/> of the samples fall.</summary>
    public double Percentile(double fraction)
    {
        var target = (long)Math.Ceiling(Count * fraction);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= target && seen > 0) return i / 10.0;
        }
        return double.NaN;
    }
}
