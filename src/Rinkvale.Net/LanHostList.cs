using System.Net;
using System.Net.Sockets;

namespace Rinkvale.Net;

/// <summary>
/// The rooms found on the local network, each once by its code. A host with more than one address (IPv4 and IPv6, or
/// two networks) answers the search from each; the room is listed under the address most likely to reach it: IPv4
/// first, then IPv6 that needs no zone, then the link-local ones. Between two as good, the first heard stays.
/// </summary>
public sealed class LanHostList
{
    private readonly List<LanHost> _hosts = [];

    /// <summary>In the order the rooms were first heard.</summary>
    public IReadOnlyList<LanHost> Hosts => _hosts;

    public void Heard(IPEndPoint from, RoomCode code, string name)
    {
        var heard = new LanHost(from, code, name);
        var at = _hosts.FindIndex(h => h.Code == code);
        if (at < 0) _hosts.Add(heard);
        else if (_hosts[at].Address.Equals(from) || Preference(from.Address) < Preference(_hosts[at].Address.Address)) _hosts[at] = heard;
    }

    /// <summary>Lower is better.</summary>
    private static int Preference(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        var linkLocal = address.AddressFamily == AddressFamily.InterNetwork
            ? address.GetAddressBytes() is [169, 254, ..]
            : address.IsIPv6LinkLocal;
        return (linkLocal ? 2 : 0) + (address.AddressFamily == AddressFamily.InterNetwork ? 0 : 1);
    }
}
