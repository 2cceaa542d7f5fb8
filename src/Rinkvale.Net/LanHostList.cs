using System.Net;
using System.Net.Sockets;

namespace Rinkvale.Net;

/// <summary>
/// The rooms found on the local network, each once by its code. A host with more than one address (IPv4 and IPv6, or
/// two networks) answers the search from each; the room is listed under the address most likely to reach it: IPv4
/// first, then IPv6 that needs no zone, then the link-local ones. Between two as good, the first heard stays. A room
/// not heard for <see cref="ForgetAfter"/> (its host gone, or its place taken) leaves the list, and an address that
/// has gone quiet gives way to one still answering.
/// </summary>
public sealed class LanHostList
{
    /// <summary>Three searches in a row unanswered.</summary>
    public static readonly TimeSpan ForgetAfter = TimeSpan.FromSeconds(3);

    private readonly List<(LanHost Host, TimeSpan Heard)> _rooms = [];

    /// <summary>In the order the rooms were first heard.</summary>
    public IReadOnlyList<LanHost> Hosts => [.. _rooms.Select(r => r.Host)];

    public void Heard(IPEndPoint from, RoomCode code, string name, TimeSpan now)
    {
        var heard = (new LanHost(from, code, name), now);
        var at = _rooms.FindIndex(r => r.Host.Code == code);
        if (at < 0) { _rooms.Add(heard); return; }
        var (kept, keptHeard) = _rooms[at];
        if (kept.Address.Equals(from) || Preference(from.Address) < Preference(kept.Address.Address) || now - keptHeard >= ForgetAfter)
            _rooms[at] = heard;
    }

    /// <summary>Drops the rooms not heard for <see cref="ForgetAfter"/> by <paramref name="now"/>.</summary>
    public void Forget(TimeSpan now) => _rooms.RemoveAll(r => now - r.Heard >= ForgetAfter);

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
