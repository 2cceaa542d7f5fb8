using Rinkvale.Art;
using Rinkvale.Art.Banners;
using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// The generated pictures and sounds. They are plain immutable data, so they are made once per process and shared
/// by every scene built in it (the game builds one; tests build many). <see cref="Prepare"/> starts making them on
/// workers, so a host can open its window meanwhile.
/// </summary>
public static class GameAssets
{
    private static readonly Lazy<Task<List<(string path, Sprite sprite)>>> Pictures = new(() => Task.Run(MakePictures));
    private static readonly Lazy<Task<SoundClips>> Sounds = new(() => Task.Run(SoundClips.Synthesize));

    /// <summary>Starts generating everything; cheap to call again.</summary>
    public static void Prepare()
    {
        _ = Pictures.Value;
        _ = Sounds.Value;
    }

    internal static void Register(AssetRegistry assets)
    {
        foreach (var (path, sprite) in Pictures.Value.GetAwaiter().GetResult()) assets.Register(path, sprite);
        RegisterMaterials(assets);
    }

    private static List<(string path, Sprite sprite)> MakePictures()
    {
        var all = ArtLibrary.GenerateAll();
        all.AddRange(ResultBanners.Make());
        return all;
    }

    /// <summary>Materials of the wall lines: additive neon tubes, and plain rails for the classic tables.</summary>
    private static void RegisterMaterials(AssetRegistry assets)
    {
        assets.Register("LineMaterial", new Material("LineMaterial", BlendMode.Additive));
        assets.Register("LineMaterial_Alpha", new Material("LineMaterial_Alpha", BlendMode.AlphaBlend));
    }

    internal static SoundClips Clips => Sounds.Value.GetAwaiter().GetResult();
}
