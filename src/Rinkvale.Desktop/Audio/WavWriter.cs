using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Writes 16-bit stereo PCM to a WAV file as it comes. The sizes in the header are filled in at every flush, so a
/// file whose writer was killed still reads to its last flush.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly int _sampleRate;
    private byte[] _bytes = Array.Empty<byte>();
    private long _dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        _sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public void Write(ReadOnlySpan<short> stereo)
    {
        if (_bytes.Length < 2 * stereo.Length) _bytes = new byte[2 * stereo.Length];
        var bytes = _bytes.AsSpan(0, 2 * stereo.Length);
        Pcm16.ToBytes(stereo, bytes);
        _file.Write(bytes);
        _dataBytes += bytes.Length;
    }

    /// <summary>Puts the sizes so far in the header and everything on disk.</summary>
    public void Flush()
    {
        var end = _file.Position;
        _file.Position = 0;
        WriteHeader();
        _file.Position = end;
        _file.Flush();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        const int channels = 2, bytesPerFrame = 2 * channels;
        var data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);
        BitConverter.TryWriteBytes(h[22..], (short)channels);
        BitConverter.TryWriteBytes(h[24..], _sampleRate);
        BitConverter.TryWriteBytes(h[28..], _sampleRate * bytesPerFrame);
        BitConverter.TryWriteBytes(h[32..], (short)bytesPerFrame);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], data);
        _file.Write(h);
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }
}
