using System.Text;

namespace Rinkvale.Net;

/// <summary>
/// The two unconnected messages of LAN discovery: a guest's request and a host's reply with its room code and name.
/// The request is padded to the reply's largest size, so a forged sender address cannot turn a host into an amplifier.
/// </summary>
public static class LanDiscoveryWire
{
    public const int MaxNameBytes = 32;
    private static ReadOnlySpan<byte> RequestMark => "RVQ"u8;
    private static ReadOnlySpan<byte> ReplyMark => "RVA"u8;
    private const int ReplyFixed = 3 + 1 + RoomCode.Length + 1;
    public const int RequestSize = ReplyFixed + MaxNameBytes;

    public static byte[] Request()
    {
        var request = new byte[RequestSize];
        RequestMark.CopyTo(request);
        request[3] = Protocol.Version;
        return request;
    }

    public static bool IsRequest(ReadOnlySpan<byte> data) =>
        data.Length == RequestSize && data.StartsWith(RequestMark) && data[3] == Protocol.Version;

    public static byte[] Reply(RoomCode code, string name)
    {
        var nameBytes = Encoding.UTF8.GetBytes(CleanName(name));
        var reply = new byte[ReplyFixed + nameBytes.Length];
        ReplyMark.CopyTo(reply);
        reply[3] = Protocol.Version;
        Encoding.ASCII.GetBytes(code.Value, reply.AsSpan(4));
        reply[10] = (byte)nameBytes.Length;
        nameBytes.CopyTo(reply, ReplyFixed);
        return reply;
    }

    /// <summary>Reads a host's reply; anything else, or a reply of another version, is not a host we can join.</summary>
    public static bool TryReadReply(ReadOnlySpan<byte> data, out RoomCode code, out string name)
    {
        code = default;
        name = "";
        if (data.Length < ReplyFixed || !data.StartsWith(ReplyMark) || data[3] != Protocol.Version) return false;
        if (data[10] > MaxNameBytes || data.Length != ReplyFixed + data[10]) return false;
        if (!RoomCode.TryParse(Encoding.ASCII.GetString(data.Slice(4, RoomCode.Length)), out var parsed)) return false;
        code = parsed.Value;
        name = CleanName(Encoding.UTF8.GetString(data[ReplyFixed..]));
        return true;
    }

    /// <summary>A host name fit to show: printable, trimmed, at most <see cref="MaxNameBytes"/> bytes of UTF-8, never empty.</summary>
    public static string CleanName(string name)
    {
        var clean = new StringBuilder();
        foreach (var c in name.Where(c => !char.IsControl(c) && c != '\uFFFD' && !char.IsSurrogate(c)))
        {
            if (Encoding.UTF8.GetByteCount(clean.ToString() + c) > MaxNameBytes) break;
            clean.Append(c);
        }
        var trimmed = clean.ToString().Trim();
        return trimmed.Length == 0 ? "Rinkvale" : trimmed;
    }
}
