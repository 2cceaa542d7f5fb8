using System.Diagnostics;
using LiteNetLib;

namespace Rinkvale.Net.Rendezvous;

/// <summary>
/// The link a <see cref="RendezvousClient"/> ends with: a connection to the other player, or to the server that
/// relays for both. Relayed payloads travel wrapped in one kind byte; the match never sees it.
/// </summary>
internal sealed class PeerMatchLink : IMatchLink
{
    /// <summary>Heard nothing for this long: the match freezes, the connection stays open.</summary>
    private static readonly TimeSpan SilentAfter = TimeSpan.FromSeconds(2);

    private readonly RendezvousClient _owner;
    private readonly bool _relayed;
    private readonly byte[] _wrap = new byte[1 + RendezvousProtocol.MaxRelayPayload];
    private long _lastHeard = Stopwatch.GetTimestamp();

    internal NetPeer Peer { get; }

    public string? CloseReason { get; private set; }

    public PeerMatchLink(RendezvousClient owner, NetPeer peer, bool relayed)
    {
        _owner = owner;
        Peer = peer;
        _relayed = relayed;
        _wrap[0] = (byte)RendezvousKind.Relay;
    }

    public LinkState State =>
        CloseReason is not null ? LinkState.Closed
        : SinceLastHeard > SilentAfter ? LinkState.Silent
        : LinkState.Connected;

    /// <summary>Relayed, the server sits halfway, so twice our own round trip to it stands for the other player's.</summary>
    public TimeSpan RoundTrip => TimeSpan.FromMilliseconds(Peer.RoundTripTime * (_relayed ? 2 : 1));

    public TimeSpan SinceLastHeard => Stopwatch.GetElapsedTime(_lastHeard);

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        if (CloseReason is not null) return;
        var method = delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        if (!_relayed) Peer.Send(payload, method);
        else Relay(payload, method);
        // Out now rather than at the transport's next round (every 15 ms): a snapshot waiting for it is shown later.
        Peer.NetManager.TriggerUpdate();
    }

    private void Relay(ReadOnlySpan<byte> payload, DeliveryMethod method)
    {
        if (payload.IsEmpty || payload.Length > RendezvousProtocol.MaxRelayPayload)
            throw new ArgumentOutOfRangeException(nameof(payload), payload.Length, $"A relayed payload holds 1 to {RendezvousProtocol.MaxRelayPayload} bytes.");
        payload.CopyTo(_wrap.AsSpan(1));
        Peer.Send(_wrap.AsSpan(0, 1 + payload.Length), method);
    }

    public void Poll(Action<ReadOnlySpan<byte>> received) => _owner.PollFor(received);

    /// <summary>The match payload inside what the peer sent; false for anything that is not one.</summary>
    internal bool Unwrap(ReadOnlySpan<byte> data, out ReadOnlySpan<byte> payload)
    {
        payload = data;
        if (_relayed)
        {
            if (RendezvousWire.TryRead(data, out var kind, out var body) != WireFault.None || kind != RendezvousKind.Relay) return false;
            payload = body;
        }
        if (payload.IsEmpty) return false;
        _lastHeard = Stopwatch.GetTimestamp();
        return true;
    }

    internal void PeerGone(string reason) => CloseReason ??= reason;

    public void Close(string reason)
    {
        if (CloseReason is not null) return;
        CloseReason = reason;
        Peer.Disconnect();
    }

    public void Dispose()
    {
        Close("Left the match.");
        _owner.Stop();
    }
}
