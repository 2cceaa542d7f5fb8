using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// One picture's pixels in a file of kept pictures, read where they lie each time they are wanted. The file stays
/// open for as long as any picture reads from it, so a later save by another start (which moves a new file into
/// place, never writing into this one) cannot change what is read.
/// </summary>
public sealed class FilePixels(FileStream file, long offset, int width) : IPixelSource
{
    public void ReadRows(int firstRow, Span<Color> into)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        var at = offset + 4L * width * firstRow;
        while (bytes.Length > 0)
        {
            var n = RandomAccess.Read(file.SafeFileHandle, bytes, at);
            if (n == 0) throw new EndOfStreamException($"{file.Name} ends inside a picture");
            bytes = bytes[n..];
            at += n;
        }
    }
}
