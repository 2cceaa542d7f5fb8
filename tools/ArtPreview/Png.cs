/*
 * Flattens colours into the four-byte RGBA layout the encoder is given, then writes the result to
 * a file, replacing one of the same name.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>Writes pictures to PNG files through the engine's encoder.</summary>
public static class Png
{
    public static void Write(string path, int width, int height, Color[] pixels)
    {
        // The array needs exactly width * height pixels: a longer one overruns the buffer, and a
        // shorter one leaves the rest transparent black.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[4 * i] = pixels[i].R;
            rgba[4 * i + 1] = pixels[i].G;
            rgba[4 * i + 2] = pixels[i].B;
            rgba[4 * i + 3] = pixels[i].A;
        }
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, rgba));
    }
}
