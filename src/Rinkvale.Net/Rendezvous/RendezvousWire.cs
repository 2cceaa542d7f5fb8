/*
 * Frames each message as one kind byte followed by its body. The Message overloads build outgoing
 * bytes without checking them, so the caller must pick a body that suits the kind. Incoming bytes
 * go through TryRead, which tests length first and then content, using TryReadCode and IsToken;
 * after WireFault.None the body can be decoded without further checks.
 */
using System.Security.Cryptography;

namespace Rinkvale.Net.Rendezvous;

/// <summary>Reads and writes the rendezvous messages, checking every byte before anything acts on it.</summary>
public static class RendezvousWire
{
    public const int TokenLength = 16;
    private const string TokenAlphabet = "0123456789abcdef";

    /// <summary>Splits a message into its kind and body, or says what is wrong with it.</summary>
    public static WireFault TryRead(ReadOnlySpan<byte> data, out RendezvousKind kind, out ReadOnlySpan<byte> body)
    {
        kind = default;
        body = default;
        if (data.IsEmpty) return WireFault.Empty;
        kind = (RendezvousKind)data[0];
        body = data[1..];
        // Lengths are settled before contents, so the Farewell case below can read body[0] knowing
        // it exists. Null marks a kind with no case here, kept apart from false so the two get
        // different faults: a lone byte 99 is UnknownKind, a lone 2 (Join without its code) is
        // BadLength.
        var fits = kind switch
        {
            RendezvousKind.Register or RendezvousKind.DirectUp or RendezvousKind.UseRelay => body.Length == 0,
            RendezvousKind.Join or RendezvousKind.Registered => body.Length == RoomCode.Length,
            RendezvousKind.Relay => body.Length is > 0 and <= RendezvousProtocol.MaxRelayPayload,
            RendezvousKind.Punch => body.Length == TokenLength,
            RendezvousKind.Farewell => body.Length == 1,
            _ => (bool?)null,
        };
        if (fits is null) return WireFault.UnknownKind;
        if (fits == false) return WireFault.BadLength;
        return kind switch
        {
            RendezvousKind.Join or RendezvousKind.Registered when !TryReadCode(body, out _) => WireFault.BadCode,
            RendezvousKind.Punch when !IsToken(body) => WireFault.BadToken,
            RendezvousKind.Farewell when !Enum.IsDefined((Farewell)body[0]) => WireFault.BadFarewell,
            _ => WireFault.None,
        };
    }

    /// <summary>A code as sent: exactly six characters of the code alphabet, upper case.</summary>
    public static bool TryReadCode(ReadOnlySpan<byte> body, out RoomCode code)
    {
        code = default;
        if (body.Length != RoomCode.Length) return false;
        Span<char> chars = stackalloc char[RoomCode.Length];
        for (var i = 0; i < chars.Length; i++)
        {
            // TryParse below trims and folds case, so this stricter test must come first: "abc234"
            // passes there but fails here.
            if (RoomCode.Alphabet.IndexOf((char)body[i]) < 0) return false;
            chars[i] = (char)body[i];
        }
        if (!RoomCode.TryParse(new string(chars), out var parsed)) return false;
        code = parsed.Value;
        return true;
    }

    public static bool IsToken(ReadOnlySpan<byte> body)
    {
        if (body.Length != TokenLength) return false;
        foreach (var b in body)
            if (TokenAlphabet.IndexOf((char)b) < 0) return false;
        return true;
    }

    /// <summary>
    /// Checks nothing: a byte above 127 would turn into '?', so pass a body that TryRead or IsToken
    /// has accepted.
    /// </summary>
    public static string ReadToken(ReadOnlySpan<byte> body) => System.Text.Encoding.ASCII.GetString(body);

    /// <summary>
    /// Each random byte becomes two hex digits, so 8 bytes give the 16 lower-case characters
    /// IsToken wants. TokenLength has to stay even: 15 would give 7 bytes and only 14 characters.
    /// </summary>
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenLength / 2));

    public static byte[] Message(RendezvousKind kind) => [(byte)kind];

    public static byte[] Message(RendezvousKind kind, RoomCode code) => Message(kind, code.Value);

    public static byte[] Message(RendezvousKind kind, string asciiBody)
    {
        var message = new byte[1 + asciiBody.Length];
        message[0] = (byte)kind;
        System.Text.Encoding.ASCII.GetBytes(asciiBody, message.AsSpan(1));
        return message;
    }

    public static byte[] Message(Farewell reason) => [(byte)RendezvousKind.Farewell, (byte)reason];

    /// <summary>Reads a disconnect's data as a farewell; anything else is no farewell at all.</summary>
    public static Farewell? ReadFarewell(ReadOnlySpan<byte> data) =>
        TryRead(data, out var kind, out var body) == WireFault.None && kind == RendezvousKind.Farewell ? (Farewell)body[0] : null;
}
