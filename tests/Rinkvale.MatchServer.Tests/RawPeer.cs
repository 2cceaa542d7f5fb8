/*
 * Gives tests a network client with no game logic, so they choose the bytes sent and see the
 * answers unprocessed. The private constructor hooks up the events and starts the socket, and the
 * public ones then connect with a key. LiteNetLib holds events back until PollEvents, so the
 * properties change only during Poll: keep polling until Connected before sending.
 */
using System.Net;
using LiteNetLib;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

/// <summary>A bare LiteNetLib connection to the server that sends whatever bytes a test hands it.</summary>
internal sealed class RawPeer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;

    public NetPeer Server { get; } = null!;
    /// <summary>
    /// Not reset on a disconnect, so check Disconnected as well. After a refused connection this
    /// stays false while Disconnected is set.
    /// </summary>
    public bool Connected { get; private set; }
    public DisconnectInfo? Disconnected { get; private set; }
    public Farewell? Farewell { get; private set; }
    public List<byte[]> Received { get; } = [];

    public RawPeer(int port, byte[] key) : this() => Server = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), key)!;

    /// <summary>Connects with a key as LiteNetLib writes a string, the way one game reaches another directly.</summary>
    public RawPeer(int port, string key) : this() => Server = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), key)!;

    private RawPeer()
    {
        _net = new NetManager(_listener) { IPv6Enabled = false };
        _listener.PeerConnectedEvent += _ => Connected = true;
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = info;
            // Reading through the span leaves the reader's position alone, so a test can decode
            // the same AdditionalData again.
            if (info.AdditionalData is { AvailableBytes: > 0 } data) Farewell = RendezvousWire.ReadFarewell(data.GetRemainingBytesSpan());
        };
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Received.Add(reader.GetRemainingBytes());
        // Port 0 has the system pick a free port, which lets many peers run side by side.
        _net.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    public RawPeer(int port) : this(port, RendezvousProtocol.ConnectKey()) { }

    public void Send(byte[] message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Server.Send(message, method);

    public void Poll() => _net.PollEvents();

    public void Dispose() => _net.Stop();
}
