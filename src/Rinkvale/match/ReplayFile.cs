using System.Buffers.Binary;
using Rinkvale.Engine;

namespace Rinkvale.Match;

/// <summary>
/// A saved match: "RKVR", the format's version (16 bits), 16 bits kept zero, the step count (32 bits), the tape's
/// steps, then a CRC-32 of all before it, little-endian throughout. Reading checks each part before trusting the
/// next, so a damaged, cut-short or newer file comes back as a message for the player, never an exception.
/// </summary>
public static class ReplayFile
{
    public const ushort Version = 1;
    public const int HeaderBytes = 12;
    public const string Extension = ".rkvr";

    /// <summary>Two hours of steps: more than any match, and it keeps a damaged length from asking for gigabytes.</summary>
    public const int MaxSteps = 60 * 60 * 120;

    private static ReadOnlySpan<byte> Magic => "RKVR"u8;

    public static long MaxBytes => HeaderBytes + (long)MaxSteps * MatchTape.StepBytes + 4;

    public static byte[] Write(MatchTape tape)
    {
        var bytes = new byte[HeaderBytes + tape.count * MatchTape.StepBytes + 4];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), tape.count);
        tape.WriteSteps(bytes.AsSpan(HeaderBytes));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    /// <summary>Fills <paramref name="tape"/> from a saved file's bytes, or says why the file cannot be played.</summary>
    public static string? Read(ReadOnlySpan<byte> file, MatchTape tape)
    {
        if (file.Length == 0) return "The replay file is empty.";
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) return "This is not a Rinkvale replay file.";
        if (file.Length < HeaderBytes) return "The replay file is cut short: its header is incomplete.";
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version > Version) return $"This replay was saved by a newer version of Rinkvale (format {version}; this one reads format {Version}).";
        if (version == 0 || BinaryPrimitives.ReadUInt16LittleEndian(file[6..]) != 0) return "The replay file's header is damaged.";
        var steps = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (steps < 0 || steps > MaxSteps) return $"The replay file's step count ({steps}) is out of range.";
        var expected = HeaderBytes + (long)steps * MatchTape.StepBytes + 4;
        if (file.Length < expected) return $"The replay file is cut short: {file.Length} bytes of {expected}.";
        if (file.Length > expected) return $"The replay file has {file.Length - expected} bytes more than its header says.";
        var body = file[..^4];
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]) != Crc32.Compute(body)) return "The replay file is damaged: its checksum does not match.";
        tape.ReadSteps(body[HeaderBytes..]);
        return null;
    }
}
