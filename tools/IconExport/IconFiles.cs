/*
 * Packs drawn icons into PNG, Windows ICO and macOS ICNS bytes, without touching the disk. The
 * caller encodes each size with Png and passes the results to Ico or Icns, which copy them
 * unchanged behind their headers, in the order given. Both work out the full file length first and
 * then fill one array, moving an offset along as they go.
 */
using System.Buffers.Binary;
using Rinkvale.Art.Drawing;
using Rinkvale.Engine;

namespace Rinkvale.IconExport;

/// <summary>The icon containers, each holding PNG images as Windows (Vista on) and macOS both accept.</summary>
public static class IconFiles
{
    public static byte[] Png(PixelCanvas canvas)
    {
        var colors = canvas.ToColors();
        var rgba = new byte[colors.Length * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            rgba[4 * i] = colors[i].R;
            rgba[4 * i + 1] = colors[i].G;
            rgba[4 * i + 2] = colors[i].B;
            rgba[4 * i + 3] = colors[i].A;
        }
        return PngEncoder.Encode(canvas.width, canvas.height, rgba);
    }

    /// <summary>ICONDIR, one 16-byte entry a size (0 stands for 256), then the images.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        // Four images give 6 + 16 * 4 = 70, which is also where the first PNG starts.
        var header = 6 + 16 * images.Count;
        var file = new byte[header + images.Sum(i => i.png.Length)];
        // Type 1 means icon; the two reserved bytes before it stay zero from the new array.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        var offset = header;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i);
            // Width and height share one value, so the images have to be square. Each field is a
            // single byte: 48 is stored as 48, 256 as 0.
            entry[0] = entry[1] = (byte)(images[i].size >= 256 ? 0 : images[i].size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            images[i].png.CopyTo(file, offset);
            offset += images[i].png.Length;
        }
        return file;
    }

    /// <summary>"icns" and the file length, then one element a size: its type, its length (header included), the PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        var file = new byte[8 + images.Sum(i => 8 + i.png.Length)];
        "icns"u8.CopyTo(file);
        // Big-endian, unlike the ICO fields, and the length counts this 8-byte header too.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        var offset = 8;
        foreach (var (type, png) in images)
        {
            // The type has to be exactly four ASCII characters, such as ic08, because the length
            // is written at a fixed offset + 4.
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, offset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(offset + 4), (uint)(8 + png.Length));
            png.CopyTo(file, offset + 8);
            offset += 8 + png.Length;
        }
        return file;
    }
}
