namespace Rinkvale.Net.Testing;

/// <summary>
/// A bad network made on purpose by <see cref="FaultyRelay"/>: a round trip drawn between the two figures (the jitter
/// is their spread; each direction takes half) and a share of datagrams lost in each direction.
/// </summary>
public readonly record struct LinkConditions(int MinRoundTripMs, int MaxRoundTripMs, int LossPercent)
{
    public static readonly LinkConditions Clean = new(0, 0, 0);

    /// <summary>Nothing gets through, either way: a network that has dropped.</summary>
    public static readonly LinkConditions Cut = new(0, 0, 100);
}
