using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Rinkvale.MatchServer;

/// <summary>
/// LiteNetLib 2.1.5 fixes its socket buffers at 1 MB, about 15 ms of a busy server's arrivals; a receive thread
/// kept off the CPU longer than that on a loaded machine loses datagrams. The library offers no setting, so the
/// server reaches the socket it opened and asks the kernel for more (which grants up to net.core.rmem_max).
/// </summary>
internal static class SocketBuffers
{
    private static readonly FieldInfo? SocketField =
        typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>The receive buffer the kernel granted, or null where the library's socket cannot be reached.</summary>
    public static int? Enlarge(LiteNetManager manager, int bytes)
    {
        if (SocketField?.GetValue(manager) is not Socket socket) return null;
        socket.ReceiveBufferSize = bytes;
        socket.SendBufferSize = bytes;
        return socket.ReceiveBufferSize;
    }
}
