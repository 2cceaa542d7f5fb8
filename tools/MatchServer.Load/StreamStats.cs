namespace Rinkvale.MatchServer.Load;

/// <summary>One direction's traffic on one driving thread: sent, received and how late.</summary>
internal sealed class StreamStats
{
    public long Sent;
    public long Received;
    public DelayHistogram Delays { get; } = new();

    public void Clear()
    {
        Sent = 0;
        Received = 0;
        Delays.Clear();
    }

    public void AddAll(StreamStats other)
    {
        Sent += other.Sent;
        Received += other.Received;
        Delays.AddAll(other.Delays);
    }

    public double LossPercent => Sent == 0 ? 0 : Math.Max(0, 100.0 * (Sent - Received) / Sent);
}
