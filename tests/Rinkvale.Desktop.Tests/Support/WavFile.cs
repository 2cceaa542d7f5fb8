using System.Buffers.Binary;

namespace Rinkvale.Desktop.Tests;

/// <summary>Reads the peak and RMS level of a WAV file, 16-bit PCM or 32-bit float, whatever its header claims for length.</summary>
public static class WavFile
{
    public static (double peak, double rms, int frames) Levels(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') throw new InvalidDataException("not a RIFF file");
        int format = 0, channels = 0, bits = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // WAVE_FORMAT_EXTENSIBLE keeps the real format at the head of its sub-format GUID.
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // A writer stopped before it finished leaves the size unset; the samples run to the end then.
                var end = size == 0 || size == -1 || body + size > b.Length ? b.Length : body + size;
                return Measure(b.AsSpan(body, end - body), format, bits, channels);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static (double, double, int) Measure(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        double peak = 0, sum = 0;
        var n = 0;
        if (format == 3 && bits == 32)
        {
            for (var i = 0; i + 4 <= data.Length; i += 4, n++) Add(BinaryPrimitives.ReadSingleLittleEndian(data[i..]));
        }
        else if (format == 1 && bits == 16)
        {
            for (var i = 0; i + 2 <= data.Length; i += 2, n++) Add(BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768.0);
        }
        else throw new InvalidDataException($"unexpected format {format}/{bits} bits");
        return (peak, n == 0 ? 0 : Math.Sqrt(sum / n), n / Math.Max(1, channels));

        void Add(double v)
        {
            peak = Math.Max(peak, Math.Abs(v));
            sum += v * v;
        }
    }
}
