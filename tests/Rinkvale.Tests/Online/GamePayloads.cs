using System.Buffers.Binary;

namespace Rinkvale.Tests.Online;

/// <summary>
/// The game's messages in one of LiteNetLib's datagrams, each as an unreliable datagram of its own: an unreliable
/// packet is a one-byte header and the game's message; a merged packet is a header and then packets each behind a
/// two-byte length. Acknowledgements, pings and the other control packets carry no game bytes.
/// </summary>
internal static class GamePayloads
{
    private const int PropertyBits = 0x1F, Unreliable = 0, Merged = 13;

    public static List<byte[]> In(byte[] datagram)
    {
        var found = new List<byte[]>();
        if (datagram.Length < 2) return found;
        if ((datagram[0] & PropertyBits) == Unreliable) found.Add(datagram);
        if ((datagram[0] & PropertyBits) != Merged) return found;
        for (var at = 1; at + 2 <= datagram.Length;)
        {
            int size = BinaryPrimitives.ReadUInt16LittleEndian(datagram.AsSpan(at));
            at += 2;
            if (size == 0 || at + size > datagram.Length) break;
            if (size > 1 && (datagram[at] & PropertyBits) == Unreliable) found.Add(datagram[at..(at + size)]);
            at += size;
        }
        return found;
    }
}
