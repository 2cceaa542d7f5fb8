using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Rinkvale.Net.Rendezvous;

/// <summary>
/// One player's way through a match server: the host opens a room and gets its code, the guest asks for the
/// code, the server introduces the two, and they end with an <see cref="IMatchLink"/> that is either direct (the
/// punch came through) or relayed by the server. Nothing happens between calls to <see cref="Poll"/>, so a game
/// drives it from its frame like any other link.
/// </summary>
public sealed class RendezvousClient : IDisposable
{
    private readonly NetManager _net;
    private readonly bool _isHost;
    private readonly RoomCode? _joinCode;
    private readonly bool _manual;
    private long _lastUpdate = Stopwatch.GetTimestamp();
    private NetPeer? _server;
    private NetPeer? _direct;
    private string? _token;
    private bool _directChosen;
    private PeerMatchLink? _link;
    private bool _linkTaken;
    private Action<ReadOnlySpan<byte>>? _deliver;

    public RendezvousState State { get; private set; } = RendezvousState.Connecting;

    /// <summary>The room's code, once the server gave it (host) or as asked for (guest).</summary>
    public RoomCode? Code { get; private set; }

    /// <summary>Why it failed, in words a player can read.</summary>
    public string? FailReason { get; private set; }

    /// <summary>True when the link goes through the server.</summary>
    public bool Relayed { get; private set; }

    /// <summary>The UDP port this player's socket has, the one the other player is introduced to.</summary>
    public int LocalPort => _net.LocalPort;

    private RendezvousClient(string serverHost, int serverPort, bool isHost, RoomCode? joinCode, RendezvousSettings settings)
    {
        _isHost = isHost;
        _joinCode = joinCode;
        Code = joinCode;
        _manual = settings.ManualMode;
        var events = new Events(this);
        _net = new NetManager(events)
        {
            NatPunchEnabled = true,
            IPv6Enabled = false,
            DisconnectTimeout = (int)settings.DisconnectTimeout.TotalMilliseconds,
        };
        _net.NatPunchModule.Init(events);
        var started = _manual
            ? _net.StartInManualMode(settings.BindAddress, IPAddress.IPv6Any, 0)
            : _net.Start(settings.BindAddress, IPAddress.IPv6Any, 0);
        if (!started) { Fail("Could not open a network port."); return; }
        _server = _net.Connect(NetUtils.MakeEndPoint(serverHost, serverPort), RendezvousProtocol.ConnectKey());
        if (_server is null) Fail($"Could not reach the match server at {serverHost}:{serverPort}.");
    }

    /// <summary>Opens a room on the server at <paramref name="serverHost"/>; <see cref="Code"/> follows.</summary>
    public static RendezvousClient Host(string serverHost, int serverPort, RendezvousSettings? settings = null) =>
        new(serverHost, serverPort, isHost: true, null, settings ?? new RendezvousSettings());

    /// <summary>Asks the server for the room <paramref name="code"/>.</summary>
    public static RendezvousClient Join(string serverHost, int serverPort, RoomCode code, RendezvousSettings? settings = null) =>
        new(serverHost, serverPort, isHost: false, code, settings ?? new RendezvousSettings());

    /// <summary>Runs the network: receives, answers the server and, in manual mode, sends.</summary>
    public void Poll()
    {
        if (!_net.IsRunning) return;
        _net.PollEvents();
        _net.NatPunchModule.PollEvents();
        if (!_manual) return;
        var now = Stopwatch.GetTimestamp();
        _net.ManualUpdate((float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds);
        _lastUpdate = now;
    }

    /// <summary>
    /// The link to the other player, once <see cref="State"/> is <see cref="RendezvousState.Ready"/>. It takes
    /// over this client's socket: poll the link from then on, and dispose the link, not this.
    /// </summary>
    public IMatchLink TakeLink()
    {
        if (State != RendezvousState.Ready || _link is null) throw new InvalidOperationException($"No link to take while {State}.");
        _linkTaken = true;
        return _link;
    }

    internal void PollFor(Action<ReadOnlySpan<byte>> received)
    {
        _deliver = received;
        try { Poll(); }
        finally { _deliver = null; }
    }

    internal void Stop() => _net.Stop(sendDisconnectMessages: true);

    /// <summary>Stops the socket, unless a taken link owns it now.</summary>
    public void Dispose()
    {
        if (!_linkTaken) Stop();
    }

    private void Fail(string reason)
    {
        if (State is RendezvousState.Failed or RendezvousState.Ready) return;
        State = RendezvousState.Failed;
        FailReason = reason;
        _net.Stop(sendDisconnectMessages: true);
    }

    private void Ready(NetPeer peer, bool relayed)
    {
        Relayed = relayed;
        _link = new PeerMatchLink(this, peer, relayed);
        State = RendezvousState.Ready;
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (peer == _server)
        {
            var message = _isHost
                ? RendezvousWire.Message(RendezvousKind.Register)
                : RendezvousWire.Message(RendezvousKind.Join, _joinCode!.Value);
            peer.Send(message, DeliveryMethod.ReliableOrdered);
            return;
        }
        if (_direct is not null && peer != _direct) { _net.DisconnectPeer(peer); return; }
        _direct = peer;
        if (_isHost) _server?.Send(RendezvousWire.Message(RendezvousKind.DirectUp), DeliveryMethod.ReliableOrdered);
        else if (_directChosen) Ready(peer, relayed: false);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        var farewell = info.Reason == DisconnectReason.RemoteConnectionClose && info.AdditionalData is { } data
            ? RendezvousWire.ReadFarewell(data.GetRemainingBytesSpan())
            : null;
        if (_link is not null)
        {
            if (peer == _link.Peer) _link.PeerGone(LinkCloseReason(farewell, info.Reason));
            return;
        }
        if (peer == _server)
        {
            _server = null;
            if (farewell == Farewell.DirectChosen)
            {
                _directChosen = true;
                if (_direct is { ConnectionState: ConnectionState.Connected }) Ready(_direct, relayed: false);
                return;
            }
            Fail(farewell is { } reason ? FarewellText.For(reason) : ServerLostText(info.Reason));
            return;
        }
        if (peer == _direct)
        {
            _direct = null;
            if (_directChosen) Fail("Could not reach the other player.");
        }
    }

    private string LinkCloseReason(Farewell? farewell, DisconnectReason reason)
    {
        if (farewell is { } known) return FarewellText.For(known);
        if (Relayed) return ServerLostText(reason);
        return reason == DisconnectReason.RemoteConnectionClose ? FarewellText.For(Farewell.OpponentLeft) : "Lost the connection to the other player.";
    }

    private static string ServerLostText(DisconnectReason reason) => reason switch
    {
        DisconnectReason.ConnectionFailed => "Could not reach the match server.",
        DisconnectReason.ConnectionRejected => "The match server refused the connection.",
        _ => "Lost the connection to the match server.",
    };

    private void OnNetworkReceive(NetPeer peer, NetPacketReader reader)
    {
        try
        {
            var data = reader.GetRemainingBytesSpan();
            if (_link is not null)
            {
                if (peer == _link.Peer && _deliver is not null && _link.Unwrap(data, out var payload)) _deliver(payload);
                return;
            }
            if (peer != _server || RendezvousWire.TryRead(data, out var kind, out var body) != WireFault.None) return;
            OnServerMessage(kind, body);
        }
        finally { reader.Recycle(); }
    }

    private void OnServerMessage(RendezvousKind kind, ReadOnlySpan<byte> body)
    {
        switch (kind)
        {
            case RendezvousKind.Registered when _isHost && State == RendezvousState.Connecting:
                RendezvousWire.TryReadCode(body, out var code);
                Code = code;
                State = RendezvousState.WaitingForGuest;
                break;
            case RendezvousKind.Punch when State is RendezvousState.Connecting or RendezvousState.WaitingForGuest:
                _token = RendezvousWire.ReadToken(body);
                State = RendezvousState.Introducing;
                _net.NatPunchModule.SendNatIntroduceRequest(new IPEndPoint(_server!.Address, _server.Port), (_isHost ? "H" : "G") + _token);
                break;
            case RendezvousKind.UseRelay when State is RendezvousState.Introducing or RendezvousState.Connecting or RendezvousState.WaitingForGuest:
                if (_direct is not null) _net.DisconnectPeer(_direct);
                _direct = null;
                Ready(_server!, relayed: true);
                break;
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        // Only the guest the server introduced knows the token; nobody else gets in.
        if (_isHost && _token is not null && _direct is null && State == RendezvousState.Introducing)
            request.AcceptIfKey(RendezvousProtocol.DirectKey(_token));
        else
            request.Reject();
    }

    private void OnNatIntroductionSuccess(IPEndPoint targetEndPoint)
    {
        if (_isHost || _token is null || State != RendezvousState.Introducing || _direct is not null) return;
        _direct = _net.Connect(targetEndPoint, RendezvousProtocol.DirectKey(_token));
    }

    /// <summary>LiteNetLib's callbacks, kept off the client's public face.</summary>
    private sealed class Events(RendezvousClient owner) : INetEventListener, INatPunchListener
    {
        public void OnPeerConnected(NetPeer peer) => owner.OnPeerConnected(peer);

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => owner.OnPeerDisconnected(peer, info);

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method) => owner.OnNetworkReceive(peer, reader);

        public void OnConnectionRequest(ConnectionRequest request) => owner.OnConnectionRequest(request);

        public void OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token) => owner.OnNatIntroductionSuccess(targetEndPoint);

        public void OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token) { }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => reader.Recycle();

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnMessageDelivered(NetPeer peer, object userData) { }

        public void OnNtpResponse(NtpPacket packet) { }

        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
