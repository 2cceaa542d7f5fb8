using System.Buffers.Binary;

namespace Rinkvale.Net.Rendezvous;

/// <summary>
/// What a game and a match server agree on. Every message is one kind byte and a fixed body, except a relayed
/// payload, which carries the match's own bytes untouched.
/// </summary>
public static class RendezvousProtocol
{
    /// <summary>Raised whenever a message changes shape; a server refuses other versions at connect time.</summary>
    public const ushort Version = 1;

    public const int DefaultPort = 27961;

    /// <summary>
    /// The largest match payload the server passes on: with its kind byte it still fits one unreliable datagram at
    /// LiteNetLib's starting MTU (1,023 bytes of data). The game's messages are a tenth of this.
    /// </summary>
    public const int MaxRelayPayload = 1000;

    /// <summary>How long an introduction may take before the server relays instead.</summary>
    public static readonly TimeSpan PunchTimeout = TimeSpan.FromSeconds(3);

    private static ReadOnlySpan<byte> Magic => "RVMS"u8;

    public const int ConnectKeyLength = 6;

    /// <summary>The connection request's data: the magic and the protocol version.</summary>
    public static byte[] ConnectKey(ushort version = Version)
    {
        var key = new byte[ConnectKeyLength];
        Magic.CopyTo(key);
        BinaryPrimitives.WriteUInt16LittleEndian(key.AsSpan(4), version);
        return key;
    }

    /// <summary>Reads a connection key: false for anything that is not one of ours, else the version it names.</summary>
    public static bool TryReadConnectKey(ReadOnlySpan<byte> data, out ushort version)
    {
        version = 0;
        if (data.Length != ConnectKeyLength || !data[..4].SequenceEqual(Magic)) return false;
        version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        return true;
    }

    /// <summary>The key a guest presents to the host it was introduced to: the token both were given.</summary>
    public static string DirectKey(string token) => "rinkvale-direct:" + token;
}
