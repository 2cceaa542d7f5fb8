using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Rinkvale.Net;

/// <summary>
/// The guest's search for hosts on the local network: it sends a discovery request (a broadcast in the game, a single
/// address in tests) and collects the hosts that answer; one that stops answering leaves the list.
/// </summary>
public sealed class LanDiscovery : IDisposable
{
    private readonly NetManager _manager;
    private readonly LanHostList _found = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public LanDiscovery(IPAddress? bindTo = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            if (LanDiscoveryWire.TryReadReply(reader.GetRemainingBytesSpan(), out var code, out var name))
                _found.Heard(from, code, name, _clock.Elapsed);
            else
                Ignored++;
        };
        _manager = new NetManager(listener) { UnconnectedMessagesEnabled = true, AutoRecycle = true };
        if (bindTo is null) _manager.Start();
        else _manager.Start(bindTo, IPAddress.IPv6Loopback, 0);
    }

    /// <summary>The rooms that have answered, each once, under its best address.</summary>
    public IReadOnlyList<LanHost> Hosts => _found.Hosts;

    /// <summary>Datagrams that came back and were no host's answer.</summary>
    public int Ignored { get; private set; }

    /// <summary>Asks <paramref name="target"/> for hosts: the broadcast address and a port asks the whole LAN.</summary>
    public void Search(IPEndPoint target)
    {
        var request = LanDiscoveryWire.Request();
        if (target.Address.Equals(IPAddress.Broadcast)) _manager.SendBroadcast(request, target.Port);
        else _manager.SendUnconnectedMessage(request, target);
    }

    public void Poll()
    {
        _manager.PollEvents();
        _found.Forget(_clock.Elapsed);
    }

    public void Dispose() => _manager.Stop();
}
