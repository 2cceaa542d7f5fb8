namespace Rinkvale.Net.Tests;

/// <summary>
/// A link in memory: what a test puts in <see cref="Incoming"/> arrives at the next poll; what is sent is kept. As a
/// host's link it counts the guests let in as the test says.
/// </summary>
internal sealed class FakeLink : IHostedLink
{
    public readonly Queue<byte[]> Incoming = new();
    public readonly List<(byte[] Payload, Delivery Delivery)> Sent = [];

    public LinkState State { get; set; } = LinkState.Connected;

    public string? CloseReason { get; private set; }

    public TimeSpan RoundTrip => TimeSpan.Zero;

    public TimeSpan SinceLastHeard { get; set; }

    public RoomCode Code { get; } = RoomCode.NewCode();

    public int Port => 0;

    public IReadOnlyList<System.Net.IPEndPoint> FriendAddresses => [];

    public string? LastRefusal => null;

    public int Joins { get; set; }

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery) => Sent.Add((payload.ToArray(), delivery));

    public void Poll(Action<ReadOnlySpan<byte>> received)
    {
        while (Incoming.TryDequeue(out var payload)) received(payload);
    }

    public void Close(string reason)
    {
        State = LinkState.Closed;
        CloseReason = reason;
    }

    /// <summary>Everything this link sent, handed to <paramref name="other"/> as received.</summary>
    public void DeliverTo(FakeLink other)
    {
        foreach (var (payload, _) in Sent) other.Incoming.Enqueue(payload);
        Sent.Clear();
    }

    public void Dispose() { }
}
