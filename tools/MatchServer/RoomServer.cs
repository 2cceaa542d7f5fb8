using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer;

/// <summary>
/// The match server: rooms by code, introductions for a direct connection, and the relay when that fails.
/// LiteNetLib's receive thread hands each message straight to the server and its logic thread sends what is
/// queued every couple of milliseconds; the room timers run in <see cref="RunOnce"/>. One lock guards the rooms
/// and sessions. Nothing a peer sends is acted on before it is checked.
/// </summary>
public sealed class RoomServer : INetEventListener, INatPunchListener, IDisposable
{
    private readonly MatchServerOptions _options;
    private readonly TimeProvider _clock;
    private readonly long _origin;
    private readonly Action<string> _log;
    private readonly NetManager?[] _nets;
    private readonly Dictionary<RoomCode, Room> _rooms = [];
    private readonly Dictionary<string, Room> _byToken = [];
    private readonly Dictionary<IPAddress, int> _roomsByAddress = [];
    private readonly Dictionary<IPAddress, RateWindow> _lookupsByAddress = [];
    private readonly List<Room> _scratch = [];
    private readonly Lock _gate = new();
    private TimeSpan _lastTick, _lastStatus, _lastSweep;
    private int _relayedRooms;

    public ServerStats Stats { get; } = new();
    public int Port => _nets[0]!.LocalPort;
    public int RoomCount => _rooms.Count;
    public int RelayedRoomCount => _relayedRooms;
    public int PeerCount => _nets.Sum(n => n?.ConnectedPeersCount ?? 0);

    public RoomServer(MatchServerOptions options, TimeProvider clock, Action<string> log)
    {
        _options = options;
        _clock = clock;
        _origin = clock.GetTimestamp();
        _log = log;
        // Several sockets may share the port (SO_REUSEPORT): the kernel sends each player's datagrams to one of
        // them, each with its own receive and send threads; a room's two players may sit on different ones.
        _nets = new NetManager[options.Sockets];
        for (var i = 0; i < _nets.Length; i++)
        {
            var net = _nets[i] = new NetManager(this)
            {
                NatPunchEnabled = true,
                IPv6Enabled = false,
                AutoRecycle = true,
                ReuseAddress = _nets.Length > 1,
                // Straight recvfrom and sendto calls, past .NET's socket layer and its allocations.
                UseNativeSockets = true,
                // As long as a game waits for a lost connection to come back.
                DisconnectTimeout = 20_000,
                // Handled on the receive thread as they arrive, not queued for a poll; sent within 5 ms.
                UnsyncedEvents = true,
                UpdateTime = 5,
            };
            net.NatPunchModule.UnsyncedEvents = true;
            net.NatPunchModule.Init(this);
            if (!net.Start(options.Bind, IPAddress.IPv6Any, i == 0 ? options.Port : _nets[0]!.LocalPort))
            {
                Dispose();
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            if (SocketBuffers.Enlarge(net, options.SocketBufferBytes) is null)
                _log("could not reach the socket to enlarge its buffers; a busy server may lose datagrams");
        }
        _log($"match server on {options.Bind}:{Port}, {_nets.Length} socket(s){(options.ForceRelay ? ", relaying every room" : "")}");
    }

    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(50);

    private TimeSpan Now => _clock.GetElapsedTime(_origin);

    /// <summary>Runs the room timers (expiry, the punch's time limit) and the status line; call it every few milliseconds.</summary>
    public void RunOnce()
    {
        var now = Now;
        if (now - _lastTick < TickInterval) return;
        lock (_gate) Tick(now);
    }

    /// <summary>Ends every room and tells every connected player that the server is stopping.</summary>
    public void Stop(TimeSpan flush)
    {
        var peers = PeerCount;
        lock (_gate)
        {
            foreach (var room in _rooms.Values.ToList()) EndRoom(room, "server stopping", Farewell.ServerStopping);
            foreach (var net in _nets) net?.DisconnectAll(RendezvousWire.Message(Farewell.ServerStopping));
        }
        // Let the disconnects go out and be answered before the socket closes.
        var until = Stopwatch.GetTimestamp() + (long)(flush.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && _nets.Sum(n => n?.GetPeersCount(ConnectionState.Any) ?? 0) > 0) Thread.Sleep(5);
        _log($"stopped: {peers} players told");
        foreach (var net in _nets) net?.Stop(sendDisconnectMessages: false);
    }

    public void Dispose()
    {
        foreach (var net in _nets)
            if (net is { IsRunning: true }) net.Stop(sendDisconnectMessages: true);
    }

    private void Tick(TimeSpan now)
    {
        _lastTick = now;
        _scratch.Clear();
        foreach (var room in _rooms.Values)
            if (room.Phase != RoomPhase.Relayed) _scratch.Add(room);
        foreach (var room in _scratch)
        {
            if (room.Phase == RoomPhase.Waiting && now - room.PhaseStarted >= _options.CodeLifetime)
                EndRoom(room, "code expired unused", Farewell.CodeExpired);
            else if (room.Phase == RoomPhase.Introducing && now - room.PhaseStarted >= _options.PunchTimeout)
                StartRelay(room, now);
        }
        if (now - _lastStatus >= _options.StatusInterval)
        {
            _log(Stats.StatusLine(_rooms.Count, _relayedRooms, PeerCount, now - _lastStatus));
            _lastStatus = now;
        }
        if (now - _lastSweep >= TimeSpan.FromMinutes(1))
        {
            _lastSweep = now;
            foreach (var (address, window) in _lookupsByAddress)
                if (window.IdleSince(now)) _lookupsByAddress.Remove(address);
        }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate) OnConnectionRequest(request);
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!RendezvousProtocol.TryReadConnectKey(request.Data.GetRemainingBytesSpan(), out var version))
        {
            Stats.CountDropped("not a game");
            request.Reject();
            return;
        }
        if (version != RendezvousProtocol.Version) { Stats.CountDropped("version"); request.Reject(RendezvousWire.Message(Farewell.BadVersion)); return; }
        if (PeerCount >= _options.MaxPeers) { request.Reject(RendezvousWire.Message(Farewell.ServerFull)); return; }
        var peer = request.Accept();
        peer.Tag = new Session(peer);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate) OnPeerDisconnected(peer);
    }

    private void OnPeerDisconnected(NetPeer peer)
    {
        if (peer.Tag is Session { Room: { } room } session)
            EndRoom(room, session.IsHost ? "host left" : "guest left", Farewell.OpponentLeft);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // What a dropped player's queue still holds is not read.
        if (peer.Tag is not Session { Dropped: false } session) return;
        var data = reader.GetRemainingBytesSpan();
        var now = Now;
        // A player's messages all arrive on its socket's one receive thread, so its own count needs no lock.
        if (!session.Packets.Add(now, 1, _options.PacketsPerSecond))
        {
            lock (_gate) DropPeer(session, Farewell.TooManyPackets, $"over {_options.PacketsPerSecond} packets a second");
            return;
        }
        // The match's own traffic touches only its room, so it passes without the server-wide lock; anything
        // else, or a relay that fails its checks, is handled under it.
        if (session.Room is { Phase: RoomPhase.Relayed } room && TryRelay(session, room, data, method, now)) return;
        lock (_gate) OnReceive(session, data, method, now);
    }

    private void OnReceive(Session session, ReadOnlySpan<byte> data, DeliveryMethod method, TimeSpan now)
    {
        if (session.Dropped) return;
        var fault = RendezvousWire.TryRead(data, out var kind, out var body);
        if (fault != WireFault.None) { Stats.CountDropped(fault.ToString()); return; }
        switch (kind)
        {
            case RendezvousKind.Register when session.Room is null: Register(session, now); break;
            case RendezvousKind.Join when session.Room is null: Join(session, body, now); break;
            case RendezvousKind.DirectUp when session is { IsHost: true, Room.Phase: RoomPhase.Introducing }:
                EndRoom(session.Room, "direct", Farewell.DirectChosen);
                break;
            case RendezvousKind.Relay when session.Room is { Phase: RoomPhase.Relayed } room:
                if (!TryRelay(session, room, data, method, now))
                    DropPeer(session, Farewell.TooMuchRelayed, $"room {room.Code} over {_options.RelayBytesPerSecond} bytes a second");
                break;
            default: Stats.CountDropped("out of turn"); break;
        }
    }

    private void Register(Session host, TimeSpan now)
    {
        var open = _roomsByAddress.GetValueOrDefault(host.Address);
        if (open >= _options.RoomsPerAddress)
        {
            DropPeer(host, Farewell.TooManyRooms, $"already {open} rooms open from this address");
            return;
        }
        RoomCode code;
        do code = RoomCode.NewCode(); while (_rooms.ContainsKey(code));
        var room = new Room(code, host, now);
        _rooms.Add(code, room);
        _roomsByAddress[host.Address] = open + 1;
        host.Room = room;
        host.Peer.Send(RendezvousWire.Message(RendezvousKind.Registered, code), DeliveryMethod.ReliableOrdered);
        _log($"room {code} opened by {host.Peer}");
    }

    private void Join(Session guest, ReadOnlySpan<byte> body, TimeSpan now)
    {
        if (!_lookupsByAddress.TryGetValue(guest.Address, out var lookups))
            _lookupsByAddress[guest.Address] = lookups = new RateWindow(TimeSpan.FromMinutes(1));
        if (!lookups.Add(now, 1, _options.LookupsPerMinute))
        {
            DropPeer(guest, Farewell.TooManyLookups, $"over {_options.LookupsPerMinute} code lookups a minute");
            return;
        }
        RendezvousWire.TryReadCode(body, out var code);
        if (!_rooms.TryGetValue(code, out var room)) { SendOff(guest, Farewell.NoSuchRoom); return; }
        if (room.Guest is not null) { SendOff(guest, Farewell.RoomFull); return; }
        room.Guest = guest;
        guest.Room = room;
        if (_options.ForceRelay) { StartRelay(room, now); return; }
        room.Phase = RoomPhase.Introducing;
        room.PhaseStarted = now;
        room.Token = RendezvousWire.NewToken();
        _byToken[room.Token] = room;
        var punch = RendezvousWire.Message(RendezvousKind.Punch, room.Token);
        room.Host.Peer.Send(punch, DeliveryMethod.ReliableOrdered);
        guest.Peer.Send(punch, DeliveryMethod.ReliableOrdered);
    }

    private void StartRelay(Room room, TimeSpan now)
    {
        ForgetToken(room);
        room.Phase = RoomPhase.Relayed;
        room.PhaseStarted = now;
        _relayedRooms++;
        var message = RendezvousWire.Message(RendezvousKind.UseRelay);
        room.Host.Peer.Send(message, DeliveryMethod.ReliableOrdered);
        room.Guest!.Peer.Send(message, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Passes a well-formed relay message to the other player; false when it is not one or the room is over its bytes.</summary>
    private bool TryRelay(Session from, Room room, ReadOnlySpan<byte> message, DeliveryMethod method, TimeSpan now)
    {
        if (RendezvousWire.TryRead(message, out var kind, out _) != WireFault.None || kind != RendezvousKind.Relay) return false;
        Session? other;
        lock (room)
        {
            if (room.Phase != RoomPhase.Relayed || !room.RelayedBytes.Add(now, message.Length, _options.RelayBytesPerSecond)) return false;
            room.RelayedTotal += message.Length;
            other = room.Other(from);
        }
        // The message goes on as it came: the kind byte and the match's payload, nothing rewritten.
        other?.Peer.Send(message, method == DeliveryMethod.Unreliable ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);
        Stats.CountRelayed(message.Length);
        return true;
    }

    private void EndRoom(Room room, string why, Farewell toOthers, Session? except = null)
    {
        if (!_rooms.Remove(room.Code)) return;
        ForgetToken(room);
        if (room.Phase == RoomPhase.Relayed) _relayedRooms--;
        var left = _roomsByAddress[room.Host.Address] - 1;
        if (left == 0) _roomsByAddress.Remove(room.Host.Address);
        else _roomsByAddress[room.Host.Address] = left;
        foreach (var session in new[] { room.Host, room.Guest })
        {
            if (session is null) continue;
            session.Room = null;
            if (session != except && session.Peer.ConnectionState == ConnectionState.Connected) SendOff(session, toOthers);
        }
        var relayed = room.RelayedTotal > 0 ? $", {room.RelayedTotal / 1024.0:0.#} KB relayed" : "";
        _log($"room {room.Code} ended after {(Now - room.Opened).TotalSeconds:0} s: {why}{relayed}");
    }

    private void ForgetToken(Room room)
    {
        if (room.Token is null) return;
        _byToken.Remove(room.Token);
        room.Token = null;
    }

    private void DropPeer(Session session, Farewell reason, string why)
    {
        session.Dropped = true;
        Stats.CountPeerDropped();
        _log($"dropped {session.Peer}: {why}");
        if (session.Room is { } room) EndRoom(room, $"{(session.IsHost ? "host" : "guest")} dropped", Farewell.OpponentLeft, except: session);
        SendOff(session, reason);
    }

    private static void SendOff(Session session, Farewell reason) => session.Peer.NetManager.DisconnectPeer(session.Peer, RendezvousWire.Message(reason));

    void INatPunchListener.OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        lock (_gate) OnIntroductionRequest(localEndPoint, remoteEndPoint, token);
    }

    private void OnIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        // "H" or "G", then the room's token; and it must come from the very address that player is connected from.
        if (token.Length != 1 + RendezvousWire.TokenLength || token[0] is not ('H' or 'G')
            || !_byToken.TryGetValue(token[1..], out var room) || room.Phase != RoomPhase.Introducing)
        {
            Stats.CountDropped("bad introduction");
            return;
        }
        var session = token[0] == 'H' ? room.Host : room.Guest!;
        if (!remoteEndPoint.Equals(new IPEndPoint(session.Peer.Address, session.Peer.Port)))
        {
            Stats.CountDropped("bad introduction");
            return;
        }
        if (token[0] == 'H') (room.HostInternal, room.HostExternal) = (localEndPoint, remoteEndPoint);
        else (room.GuestInternal, room.GuestExternal) = (localEndPoint, remoteEndPoint);
        if (room is { HostInternal: { } hi, HostExternal: { } he, GuestInternal: { } gi, GuestExternal: { } ge })
            _nets[0]!.NatPunchModule.NatIntroduce(hi, he, gi, ge, room.Token!);
    }

    void INatPunchListener.OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token) { }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        lock (_gate) Stats.CountDropped("unconnected");
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
