using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>A short sine tone, to check from outside that sound reaches the device.</summary>
public static class TestTone
{
    public const float Seconds = 0.5f;
    public const float Hertz = 440f;

    public static AudioClip Make(int sampleRate = 44100)
    {
        var samples = new float[(int)(Seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // A few milliseconds of fade at each end, so the tone does not click.
            var edge = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / (0.005f * sampleRate));
            samples[i] = 0.5f * edge * MathF.Sin(2 * MathF.PI * Hertz * i / sampleRate);
        }
        return new AudioClip("test-tone", samples, sampleRate);
    }
}
