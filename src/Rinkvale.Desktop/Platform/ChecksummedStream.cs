using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Reads a file that ends in a CRC-32 of all before it, keeping the checksum of what has been read so far, so
/// the file is read once, straight into what it holds, instead of whole into memory first; or writes one the same
/// way, checksumming what goes through and appending the checksum at the end (<see cref="WriteChecksum"/>).
/// </summary>
public sealed class ChecksummedStream(Stream inner, long bodyLength) : Stream
{
    private long _position;

    public uint crc { get; private set; }

    /// <summary>Whether the whole body has been read and the stored checksum matches it.</summary>
    public bool Matches()
    {
        if (_position != bodyLength) return false;
        Span<byte> stored = stackalloc byte[4];
        inner.ReadExactly(stored);
        return BitConverter.ToUInt32(stored) == crc;
    }

    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer[..(int)Math.Min(buffer.Length, bodyLength - _position)]);
        crc = Crc32.Compute(buffer[..n], crc);
        _position += n;
        return n;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        crc = Crc32.Compute(buffer, crc);
        _position += buffer.Length;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <summary>Ends a written file: the checksum of everything written through this stream.</summary>
    public void WriteChecksum() => inner.Write(BitConverter.GetBytes(crc));

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => bodyLength;

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
