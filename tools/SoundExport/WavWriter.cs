/*
 * Writes a 44-byte header and then the samples, with sizes computed up front so the stream never
 * seeks back.
 */
using Rinkvale.Engine;

namespace Rinkvale.SoundExport;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening and for measuring with ordinary tools.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var pcm = clip.pcm;
        var dataBytes = pcm.Length * 2;
        writer.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for WAVE, 24 for the fmt chunk, 8 for the data
        // chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.channels);
        writer.Write(clip.sampleRate);
        // Bytes per second: 48,000 Hz stereo gives 192,000.
        writer.Write(clip.sampleRate * clip.channels * 2);
        writer.Write((short)(clip.channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in pcm) writer.Write(s);
    }
}
