using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Audio;

/// <summary>A clip's 16-bit samples as floats, converted once per clip.</summary>
internal static class ClipSamples
{
    private static readonly ConditionalWeakTable<AudioClip, float[]> Converted = new();

    public static float[] Floats(this AudioClip clip) =>
        Converted.GetValue(clip, c => Array.ConvertAll(c.pcm, Pcm16.ToFloat));
}
