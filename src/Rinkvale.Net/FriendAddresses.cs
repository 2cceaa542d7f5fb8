using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Rinkvale.Net;

/// <summary>The addresses of this machine that another machine could reach: its LAN addresses, never loopback.</summary>
public static class FriendAddresses
{
    public static IReadOnlyList<IPEndPoint> Of(IEnumerable<IPAddress> addresses, int port) =>
        addresses.Where(Reachable).Distinct().OrderBy(a => a.AddressFamily == AddressFamily.InterNetworkV6)
            .Select(a => new IPEndPoint(a, port)).ToList();

    public static IReadOnlyList<IPEndPoint> OfThisMachine(int port)
    {
        try
        {
            return Of(NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up)
                .SelectMany(n => n.GetIPProperties().UnicastAddresses.Select(u => u.Address)), port);
        }
        catch (NetworkInformationException)
        {
            return []; // Some sandboxes refuse the query; the code alone still works on a LAN through discovery.
        }
    }

    // Link-local IPv6 needs a zone a friend cannot type; loopback and the any-addresses reach nobody else.
    private static bool Reachable(IPAddress a) =>
        !IPAddress.IsLoopback(a) && !a.Equals(IPAddress.Any) && !a.Equals(IPAddress.IPv6Any) && !a.IsIPv6LinkLocal
        && a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6;
}
