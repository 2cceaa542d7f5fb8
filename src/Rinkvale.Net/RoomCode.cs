using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Rinkvale.Net;

/// <summary>
/// The six characters a host reads out to a friend. Drawn from 32 symbols with the look-alikes (I, O, 0, 1) left
/// out, so about a billion codes: too many to guess in bulk, few enough to type.
/// </summary>
public readonly record struct RoomCode
{
    public const int Length = 6;
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public string Value { get; }

    private RoomCode(string value) => Value = value;

    /// <summary>A fresh code from the system's cryptographic generator.</summary>
    public static RoomCode NewCode()
    {
        Span<char> chars = stackalloc char[Length];
        for (var i = 0; i < Length; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new RoomCode(new string(chars));
    }

    /// <summary>Reads a typed code: case and surrounding spaces do not matter, anything else off the alphabet fails.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out RoomCode? code)
    {
        code = null;
        var trimmed = text?.Trim().ToUpperInvariant();
        if (trimmed is null || trimmed.Length != Length) return false;
        foreach (var c in trimmed)
            if (!Alphabet.Contains(c)) return false;
        code = new RoomCode(trimmed);
        return true;
    }

    public override string ToString() => Value;
}
