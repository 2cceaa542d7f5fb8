using Rinkvale.Art;
using Rinkvale.Art.Banners;
using Rinkvale.Art.Sounds;
using Rinkvale.Engine;

namespace Rinkvale.Layout;

/// <summary>
/// The generated pictures and sounds. They are plain immutable data, so they are made once per process and shared
/// by every scene built in it (the game builds one; tests build many). They come in two parts: the launch screen's
/// few pictures, and the rest (every other picture and every sound). A host that wants its first frame early makes
/// the launch part while its window opens (<see cref="PrepareLaunch"/>) and the rest once that frame is on screen
/// (<see cref="PrepareRest"/>), so the drawing never competes with opening the window. With a
/// <see cref="pictureStore"/>, pictures kept from an earlier run of the same build are read instead of drawn.
/// </summary>
public static class GameAssets
{
    private static readonly Lazy<Task<List<(string path, Sprite sprite)>>> LaunchPictures =
        new(() => Task.Run(() => Kept("launch", ArtLibrary.GenerateLaunch)));
    private static readonly Lazy<Task<List<(string path, Sprite sprite)>>> RestPictures = new(() => Task.Run(() => Kept("rest", MakeRest)));
    private static readonly Lazy<Task<SoundClips>> Sounds = new(() => Task.Run(SoundClips.Synthesize));

    /// <summary>Where made pictures are kept between runs; set before anything is prepared, or left null.</summary>
    public static IPictureStore? pictureStore { get; set; }

    /// <summary>Starts making everything; cheap to call again.</summary>
    public static void Prepare()
    {
        PrepareLaunch();
        PrepareRest();
    }

    /// <summary>Starts making the launch screen's pictures.</summary>
    public static void PrepareLaunch() => _ = LaunchPictures.Value;

    /// <summary>Starts making the other pictures and the sounds.</summary>
    public static void PrepareRest()
    {
        _ = RestPictures.Value;
        _ = Sounds.Value;
    }

    /// <summary>Whether the rest has been made (and <see cref="RegisterRest"/> will not wait).</summary>
    public static bool restReady =>
        RestPictures.IsValueCreated && RestPictures.Value.IsCompleted && Sounds.IsValueCreated && Sounds.Value.IsCompleted;

    /// <summary>Everything, waiting for whatever is not made yet.</summary>
    internal static void Register(AssetRegistry assets)
    {
        RegisterLaunch(assets);
        RegisterRest(assets);
    }

    internal static void RegisterLaunch(AssetRegistry assets)
    {
        foreach (var (path, sprite) in LaunchPictures.Value.GetAwaiter().GetResult()) assets.Register(path, sprite);
    }

    internal static void RegisterRest(AssetRegistry assets)
    {
        foreach (var (path, sprite) in RestPictures.Value.GetAwaiter().GetResult()) assets.Register(path, sprite);
        RegisterMaterials(assets);
    }

    private static List<(string path, Sprite sprite)> Kept(string set, Func<List<(string path, Sprite sprite)>> make)
    {
        var store = pictureStore;
        if (store?.Load(set) is { } kept) return kept;
        var made = make();
        // Kept on another worker: writing the file is no reason to hold back the frame that waits for the pictures.
        if (store != null) _ = Task.Run(() => store.Save(set, made));
        return made;
    }

    private static List<(string path, Sprite sprite)> MakeRest()
    {
        var rest = ArtLibrary.GenerateRest();
        rest.AddRange(ResultBanners.Make());
        return rest;
    }

    /// <summary>Materials of the wall lines: additive neon tubes, and plain rails for the classic tables.</summary>
    private static void RegisterMaterials(AssetRegistry assets)
    {
        assets.Register("LineMaterial", new Material("LineMaterial", BlendMode.Additive));
        assets.Register("LineMaterial_Alpha", new Material("LineMaterial_Alpha", BlendMode.AlphaBlend));
    }

    internal static SoundClips Clips => Sounds.Value.GetAwaiter().GetResult();
}
