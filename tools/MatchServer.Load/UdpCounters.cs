using System.Globalization;

namespace Rinkvale.MatchServer.Load;

/// <summary>
/// The kernel's count of datagrams dropped because a socket's receive buffer was full (all of the machine's
/// sockets): when it rises with the loss, the loss came from a reader that did not get the CPU in time.
/// </summary>
internal static class UdpCounters
{
    public static long ReceiveBufferErrors()
    {
        if (!File.Exists("/proc/net/snmp")) return 0;
        var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp:", StringComparison.Ordinal)).ToArray();
        if (lines.Length < 2) return 0;
        var names = lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var at = Array.IndexOf(names, "RcvbufErrors");
        return at > 0 ? long.Parse(values[at], CultureInfo.InvariantCulture) : 0;
    }
}
