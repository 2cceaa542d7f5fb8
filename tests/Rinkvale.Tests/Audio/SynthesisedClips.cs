using Rinkvale.Art.Sounds;

namespace Rinkvale.Tests.Audio;

/// <summary>One synthesis of every clip, shared by the tests of a class.</summary>
public sealed class SynthesisedClips
{
    public SoundClips clips { get; } = SoundClips.Synthesize();
}
