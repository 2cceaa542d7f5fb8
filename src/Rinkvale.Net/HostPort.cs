/*
 * Splits typed text into host and port, first by bracketed or plain form, then puts both forms
 * through one shared host check; the port falls back to the caller's default when none is typed.
 */
using System.Globalization;
using System.Net;

namespace Rinkvale.Net;

/// <summary>Reads "HOST", "HOST:PORT" or "[IPv6]:PORT", as typed after a room code or given for a match server.</summary>
public static class HostPort
{
    public static bool TryParse(string text, int defaultPort, out string host, out int port, out string? error)
    {
        var hostPort = text.Trim();
        error = null;
        port = defaultPort;
        if (hostPort.StartsWith('['))
        {
            // An IPv6 literal: [::1]:27960
            var close = hostPort.IndexOf(']');
            // Set before the missing-bracket return because an out parameter needs a value on
            // every path; "[::1]:27960" has close at 4, giving "::1".
            host = close < 0 ? "" : hostPort[1..close];
            if (close < 0) { error = $"\"{hostPort}\" is missing its closing ']'."; return false; }
            var rest = hostPort[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !TryPort(rest[1..], out port))) { error = $"\"{rest}\" is not a port."; return false; }
        }
        else
        {
            // Cuts at the last colon, so an IPv6 address without brackets would lose its final
            // group to the port.
            var colon = hostPort.LastIndexOf(':');
            host = colon < 0 ? hostPort : hostPort[..colon];
            if (colon >= 0 && !TryPort(hostPort[(colon + 1)..], out port)) { error = $"\"{hostPort[(colon + 1)..]}\" is not a port."; return false; }
        }
        if (host.Length == 0 || Uri.CheckHostName(host) == UriHostNameType.Unknown)
        {
            error = $"\"{host}\" is not a host name or address.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Digits only, 1 to 65535: signs, spaces and empty text fail, so "host:" is an error, not the
    /// default port.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= IPEndPoint.MaxPort;
}
