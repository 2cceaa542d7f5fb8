using Microsoft.Xna.Framework;
using Rinkvale.Art.Drawing;
using Rinkvale.Engine;

namespace Rinkvale.Art;

/// <summary>
/// Every picture of the game, drawn at start-up and registered by path. The launch screen's few pictures come
/// first and fast (<see cref="RegisterLaunch"/>); the rest (<see cref="RegisterRest"/>) can be drawn on a worker
/// while the launch screen shows. Pictures are drawn in parallel and registered in a fixed order, so every run
/// gives the same assets in the same order.
/// </summary>
public static class ArtLibrary
{
    public static void RegisterAll(AssetRegistry assets)
    {
        RegisterLaunch(assets);
        RegisterRest(assets);
    }

    /// <summary>The logo, the progress bar and the backdrop: all the launch screen shows.</summary>
    public static void RegisterLaunch(AssetRegistry assets) => Run(assets, ArtJobs.Launch());

    public static void RegisterRest(AssetRegistry assets) => Run(assets, ArtJobs.Rest());

    /// <summary>
    /// Draws the rest without touching a registry, for a worker thread; hand the result to <see cref="Register"/>
    /// on the main thread.
    /// </summary>
    public static List<(string path, Sprite sprite)> GenerateRest() => Generate(ArtJobs.Rest());

    /// <summary>The launch screen's pictures without touching a registry, as <see cref="GenerateRest"/>.</summary>
    public static List<(string path, Sprite sprite)> GenerateLaunch() => Generate(ArtJobs.Launch());

    public static void Register(AssetRegistry assets, IEnumerable<(string path, Sprite sprite)> sprites)
    {
        foreach (var (path, sprite) in sprites) assets.Register(path, sprite);
    }

    /// <summary>Generates without registering: what <see cref="RegisterAll"/> would register, in its order.</summary>
    public static List<(string path, Sprite sprite)> GenerateAll()
    {
        var list = Generate(ArtJobs.Launch());
        list.AddRange(Generate(ArtJobs.Rest()));
        return list;
    }

    public static List<Sprite> NeonMallets(AssetRegistry assets) => ByName(assets.LoadAll<Sprite>(ArtPaths.NeonMallets));
    public static List<Sprite> ClassicMallets(AssetRegistry assets) => ByName(assets.LoadAll<Sprite>(ArtPaths.ClassicMallets));

    /// <summary>The eight line looks, entry 2k glowing and 2k + 1 plain for mallet colour k.</summary>
    public static List<Sprite> LineSprites(AssetRegistry assets) => Entries(assets, ArtPaths.Line);
    public static List<Sprite> CapSprites(AssetRegistry assets) => Entries(assets, ArtPaths.Cap);

    private static List<Sprite> Entries(AssetRegistry assets, Func<int, string> path)
    {
        var list = new List<Sprite>(2 * ArtPaths.MalletColours);
        for (var i = 0; i < 2 * ArtPaths.MalletColours; i++) list.Add(assets.Load<Sprite>(path(i)));
        return list;
    }

    private static List<Sprite> ByName(List<Sprite> sprites)
    {
        sprites.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        return sprites;
    }

    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    private static void Run(AssetRegistry assets, IReadOnlyList<ArtJob> jobs) => Register(assets, Generate(jobs));

    private static List<(string, Sprite)> Generate(IReadOnlyList<ArtJob> jobs)
    {
        var results = new IReadOnlyList<(string, Sprite)>[jobs.Count];
        // The list puts the big jobs first, so the small ones fill the gaps at the end. A few workers, each drawing
        // whole pictures: more of them, or rows split among them too, only spend processor time waiting on each
        // other and on fresh memory (measured: 4.0 s of processor time for the set with every core, 1.8 s with four).
        if (PixelCanvas.parallel)
            Parallel.For(0, jobs.Count, Workers, i => results[i] = PixelCanvas.OneOfMany(jobs[i].run));
        else
            for (var i = 0; i < jobs.Count; i++) results[i] = jobs[i].run();
        CanvasPool.Clear();
        var all = new List<(string, Sprite)>();
        foreach (var r in results) all.AddRange(r);
        return all;
    }

    internal static Sprite Sprite(string path, PixelCanvas canvas, float pixelsPerUnit = 100f, Vector4 border = default, bool wrapU = false)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return new Sprite(name, canvas.ToTexture(path, wrapU), pixelsPerUnit: pixelsPerUnit) { border = border };
    }
}
