using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>The sound manager as the scene holds it: the sound table over the clips synthesised at start-up.</summary>
internal static class SoundLayout
{
    // The clips are plain data that never change: one synthesis serves every scene the process builds.
    private static readonly Lazy<SoundClips> Clips = new(SoundClips.Synthesize);

    public static SoundManager CreateManager() => new() { soundInfos = SoundTable.Rows(Clips.Value) };
}
