using System.Net;
using System.Text;
using LiteNetLib;

namespace Rinkvale.Net;

/// <summary>
/// The host's end of a direct link: it listens on a port, lets in one guest whose key matches its room code and
/// protocol version, refuses the rest with a reason both ends can read, and answers LAN discovery while it waits.
/// A guest lost to silence (its process killed, its network gone) leaves its place open: the next one with the code
/// takes it, so a restarted game can come back into the match while the host still waits.
/// </summary>
public sealed class DirectHost : DirectLink, IHostedLink
{
    private DirectHost(RoomCode code, string name) : base("this machine")
    {
        Code = code;
        Name = LanDiscoveryWire.CleanName(name);
        Manager.UnconnectedMessagesEnabled = true;
        Manager.BroadcastReceiveEnabled = true;
        Listener.ConnectionRequestEvent += OnRequest;
        Listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            // A full room or a finished match is no longer offered to the network.
            if (PlaceOpen && State != LinkState.Closed && LanDiscoveryWire.IsRequest(reader.GetRemainingBytesSpan()))
                Manager.SendUnconnectedMessage(LanDiscoveryWire.Reply(Code, Name), from);
        };
    }

    /// <summary>Starts listening on <paramref name="port"/> (0 for any free one) of <paramref name="bindTo"/> (all addresses by default).</summary>
    public static DirectHost Start(RoomCode code, string name, int port, IPAddress? bindTo = null)
    {
        var host = new DirectHost(code, name);
        var started = bindTo is null ? host.Manager.Start(port) : host.Manager.Start(bindTo, IPAddress.IPv6Loopback, port);
        if (!started) host.Fail();
        return host;
    }

    public RoomCode Code { get; }

    public string Name { get; }

    public int Port => LocalPort;

    public IReadOnlyList<IPEndPoint> FriendAddresses => Net.FriendAddresses.OfThisMachine(Port);

    public string? LastRefusal { get; private set; }

    public int Joins { get; private set; }

    /// <summary>Nobody is in, or the one who was has not been heard for <see cref="DirectLink.SilentAfter"/>.</summary>
    private bool PlaceOpen => Peer is not { ConnectionState: ConnectionState.Connected } peer || peer.TimeSinceLastPacket >= SilentAfter.TotalMilliseconds;

    private void OnRequest(ConnectionRequest request)
    {
        var why = !PlaceOpen || State == LinkState.Closed ? OnlineTexts.RoomFull
            : ConnectionKey.Refusal(request.Data.GetRemainingBytesSpan(), Code);
        if (why is not null)
        {
            LastRefusal = OnlineTexts.Refused(why);
            request.Reject(Encoding.UTF8.GetBytes(why));
            return;
        }
        var lost = Peer;
        Peer = request.Accept();
        Joins++;
        // Should the lost one's network come back, it hears why it is no longer in the match.
        lost?.Disconnect(Encoding.UTF8.GetBytes(OnlineTexts.PlaceTaken));
    }
}
