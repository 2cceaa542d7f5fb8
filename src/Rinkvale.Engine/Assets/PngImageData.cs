namespace Rinkvale.Engine;

/// <summary>The chunks a PNG decoder keeps: the image data joined from every IDAT, the palette and the transparency.</summary>
internal sealed class PngImageData
{
    public byte[] bytes = [];
    public int length;
    public byte[]? palette;
    public byte[]? transparency;

    /// <summary>Never more than the file held, so the file's own size bounds this buffer.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        if (length + data.Length > bytes.Length) Array.Resize(ref bytes, Math.Max(length + data.Length, bytes.Length * 2));
        data.CopyTo(bytes.AsSpan(length));
        length += data.Length;
    }
}
