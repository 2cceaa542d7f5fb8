using Rinkvale.Engine;
using Rinkvale.Audio;

namespace Rinkvale.Layout;

/// <summary>The sound manager as the scene holds it: the sound table over the clips synthesised at start-up.</summary>
internal static class SoundLayout
{
    public static SoundManager CreateManager() => new() { soundInfos = SoundTable.Rows(GameAssets.Clips) };
}
