using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;

namespace Rinkvale.Net;

/// <summary>
/// The link between two machines that reach each other directly, over LiteNetLib. This side is the guest's: it
/// connects to the host's address with the room's key. <see cref="DirectHost"/> is the host's side.
/// </summary>
public class DirectLink : IMatchLink
{
    public static readonly TimeSpan SilentAfter = TimeSpan.FromSeconds(2);

    // The transport keeps the connection through a long outage; the match's fault rules decide when the peer left.
    private const int TransportTimeoutMs = 25_000;
    private const int MaxReasonChars = 160;

    private readonly string _where;
    private Action<ReadOnlySpan<byte>>? _received;
    private bool _closed;

    private protected DirectLink(string where)
    {
        _where = where;
        Listener = new EventBasedNetListener();
        Manager = new NetManager(Listener) { DisconnectTimeout = TransportTimeoutMs, AutoRecycle = true, EnableStatistics = true };
        Listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (peer == Peer && !_closed) _received?.Invoke(reader.GetRemainingBytesSpan());
        };
        Listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != Peer || _closed) return;
            _closed = true;
            CloseReason = ReasonFor(info);
        };
    }

    private protected EventBasedNetListener Listener { get; }

    private protected NetManager Manager { get; }

    private protected NetPeer? Peer { get; set; }

    /// <summary>Connects to the host in <paramref name="address"/> (which must name one) with its room code.</summary>
    public static DirectLink Join(JoinAddress address, IPAddress? bindTo = null)
    {
        if (address.Host is null) throw new ArgumentException("A direct join needs the host's address.", nameof(address));
        var link = new DirectLink($"{address.Host}:{address.Port}");
        var host = Resolve(address.Host);
        if (host is null || !link.Manager.Start(bindTo ?? IPAddress.Any, IPAddress.IPv6Any, 0))
            link.Fail();
        else
            link.Peer = link.Manager.Connect(new IPEndPoint(host, address.Port), ConnectionKey.For(address.Code));
        return link;
    }

    public LinkState State =>
        _closed ? LinkState.Closed
        : Peer is not { ConnectionState: ConnectionState.Connected } peer ? LinkState.Connecting
        : peer.TimeSinceLastPacket >= SilentAfter.TotalMilliseconds ? LinkState.Silent
        : LinkState.Connected;

    public string? CloseReason { get; private set; }

    public TimeSpan RoundTrip => TimeSpan.FromMilliseconds(Peer?.RoundTripTime ?? 0);

    public TimeSpan SinceLastHeard =>
        Peer is { ConnectionState: ConnectionState.Connected } peer ? TimeSpan.FromMilliseconds(peer.TimeSinceLastPacket) : TimeSpan.Zero;

    /// <summary>The port this end's socket listens on.</summary>
    public int LocalPort => Manager.LocalPort;

    /// <summary>Bytes this end has sent and received, headers of the transport included.</summary>
    public (long Sent, long Received) Bytes => (Manager.Statistics.BytesSent, Manager.Statistics.BytesReceived);

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        if (_closed || Peer is not { ConnectionState: ConnectionState.Connected } peer) return;
        peer.Send(payload, delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        // Out now rather than at the transport's next round (every 15 ms): a snapshot waiting for it is shown later.
        Manager.TriggerUpdate();
    }

    public void Poll(Action<ReadOnlySpan<byte>> received)
    {
        _received = received;
        try { Manager.PollEvents(); }
        finally { _received = null; }
    }

    public void Close(string reason)
    {
        if (_closed) return;
        _closed = true;
        CloseReason = reason;
        // The manager keeps running until disposed, so the goodbye is resent if its first copy is lost.
        if (Peer is { ConnectionState: ConnectionState.Connected } peer) peer.Disconnect(Encoding.UTF8.GetBytes(reason));
    }

    public void Dispose()
    {
        Manager.Stop();
        GC.SuppressFinalize(this);
    }

    private protected void Fail()
    {
        _closed = true;
        CloseReason = OnlineTexts.Unreachable(_where);
    }

    private string ReasonFor(DisconnectInfo info)
    {
        var told = Told(info);
        return info.Reason switch
        {
            DisconnectReason.ConnectionRejected => told ?? OnlineTexts.NotAGame,
            DisconnectReason.RemoteConnectionClose => told ?? OnlineTexts.OpponentLeft,
            DisconnectReason.Timeout => OnlineTexts.OpponentLeft,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.UnknownHost => OnlineTexts.Unreachable(_where),
            _ => OnlineTexts.ConnectionDropped,
        };
    }

    // The other side's words are shown to the player: printable characters only, and not many of them.
    private static string? Told(DisconnectInfo info)
    {
        if (info.AdditionalData is not { AvailableBytes: > 0 } data) return null;
        var text = Encoding.UTF8.GetString(data.GetRemainingBytesSpan());
        var clean = new string(text.Where(c => !char.IsControl(c) && c != '\uFFFD').Take(MaxReasonChars).ToArray()).Trim();
        return clean.Length == 0 ? null : clean;
    }

    private static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var ip)) return ip;
        try { return Dns.GetHostAddresses(host).OrderBy(a => a.AddressFamily != AddressFamily.InterNetwork).FirstOrDefault(); }
        catch (SocketException) { return null; }
    }
}
