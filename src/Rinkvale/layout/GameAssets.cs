using Rinkvale.Art;
using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// The generated pictures and sounds. They are plain immutable data, so they are made once per process and shared
/// by every scene built in it (the game builds one; tests build many).
/// </summary>
internal static class GameAssets
{
    private static readonly Lazy<List<(string path, Sprite sprite)>> Pictures = new(ArtLibrary.GenerateAll);
    private static readonly Lazy<SoundClips> Sounds = new(SoundClips.Synthesize);

    public static void Register(AssetRegistry assets)
    {
        foreach (var (path, sprite) in Pictures.Value) assets.Register(path, sprite);
    }

    public static SoundClips Clips => Sounds.Value;
}
