namespace Rinkvale.Engine;

/// <summary>Float samples in [-1, 1] to and from 16-bit PCM, the form clips are kept in and the device takes.</summary>
public static class Pcm16
{
    public const float Scale = 32767f;

    public static short FromFloat(float s) =>
        // NaN is silence; everything else is clipped to the range before rounding.
        float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * Scale);

    public static short[] FromFloat(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = FromFloat(samples[i]);
        return pcm;
    }

    public static float ToFloat(short s) => s * (1f / Scale);

    /// <summary>Little-endian bytes, as MonoGame's streamed sound and a WAV file take them.</summary>
    public static void ToBytes(ReadOnlySpan<short> pcm, Span<byte> bytes)
    {
        for (var i = 0; i < pcm.Length; i++)
        {
            bytes[2 * i] = (byte)pcm[i];
            bytes[2 * i + 1] = (byte)(pcm[i] >> 8);
        }
    }
}
