namespace Rinkvale.CatalogueServer;

/// <summary>
/// A JPEG icon for the tests that need one: a 16 × 8 baseline JPEG built by hand (grey, two 8 × 8 blocks, DC terms
/// only, unit quantisers, the smallest Huffman tables that say it), 144 on the left half and 80 on the right.
/// </summary>
public static class SampleJpeg
{
    public const int Width = 16, Height = 8;
    public const byte Left = 144, Right = 80;

    /// <summary>Where the frame header's height and width sit (each two bytes, big-endian).</summary>
    public const int HeightAt = 76, WidthAt = 78;

    public static byte[] TwoGreys() =>
    [
        0xFF, 0xD8, 0xFF, 0xDB, 0x00, 0x43, 0x00, .. Enumerable.Repeat((byte)1, 64),
        0xFF, 0xC0, 0x00, 0x0B, 0x08, 0x00, Height, 0x00, Width, 0x01, 0x01, 0x11, 0x00,
        0xFF, 0xC4, 0x00, 0x15, 0x00, 0x00, 0x02, .. new byte[14], 0x08, 0x0A,
        0xFF, 0xC4, 0x00, 0x14, 0x10, 0x01, .. new byte[15], 0x00,
        0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00,
        0x20, 0x0B, 0xFE, 0xFF, 0xD9,
    ];
}
