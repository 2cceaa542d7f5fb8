using System.Runtime.InteropServices;

namespace Rinkvale.Bench;

/// <summary>
/// The two programs the window figures compare, as Release builds of this checkout: the game's executable and the
/// bare window (an empty MonoGame window that only clears and presents), each also published as the player's
/// download is (packaging/publish.rsp: self-contained, trimmed, ReadyToRun) for the start-up figures. Each game run
/// gets a data directory of its own, so none is refused for another's lock; the pictures kept between starts live
/// in a cache folder of the benchmark's own (see <see cref="FreshCache"/>).
/// </summary>
internal sealed class WindowPrograms : IDisposable
{
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("rinkvale-window-bench-").FullName;
    private int _dirs;

    private const string GameProject = "src/Rinkvale.Desktop/Rinkvale.Desktop.csproj";
    private const string BareProject = "bench/Rinkvale.Bench.BareWindow/Rinkvale.Bench.BareWindow.csproj";

    private WindowPrograms(string root)
    {
        game = Path.Combine(root, "src", "Rinkvale.Desktop", "bin", "Release", "net10.0", "Rinkvale.Desktop");
        bare = Path.Combine(root, "bench", "Rinkvale.Bench.BareWindow", "bin", "Release", "net10.0", "Rinkvale.Bench.BareWindow");
        publishedGame = Path.Combine(_dataRoot, "published-game", "Rinkvale.Desktop");
        publishedBare = Path.Combine(_dataRoot, "published-bare", "Rinkvale.Bench.BareWindow");
    }

    public string game { get; }
    public string bare { get; }
    public string publishedGame { get; }
    public string publishedBare { get; }

    /// <summary>Builds (and, unless told not to, publishes) both in Release; null (with the reason written to <paramref name="error"/>) when that fails.</summary>
    public static WindowPrograms? Build(TextWriter error, bool publish = true)
    {
        var root = FindRoot();
        if (root == null)
        {
            error.WriteLine("window: cannot find Rinkvale.sln above " + AppContext.BaseDirectory);
            return null;
        }
        var programs = new WindowPrograms(root);
        var rsp = "@" + Path.Combine(root, "packaging", "publish.rsp");
        var rid = RuntimeInformation.RuntimeIdentifier;
        string[][] steps =
        [
            ["build", Path.Combine(root, GameProject), "-c", "Release"],
            ["build", Path.Combine(root, BareProject), "-c", "Release"],
            ["publish", Path.Combine(root, GameProject), "-c", "Release", "-r", rid, "-o", Path.GetDirectoryName(programs.publishedGame)!, rsp],
            ["publish", Path.Combine(root, BareProject), "-c", "Release", "-r", rid, "-o", Path.GetDirectoryName(programs.publishedBare)!, rsp],
        ];
        foreach (var step in publish ? steps : steps[..2])
        {
            var built = ChildRun.Run("dotnet", [.. step, "--nologo", "-v", "q"], TimeSpan.FromMinutes(5));
            if (built.ok) continue;
            error.WriteLine($"window: the Release {step[0]} failed\n" + built.Describe());
            programs.Dispose();
            return null;
        }
        return programs;
    }

    /// <summary>A new, empty data directory for one run of the game.</summary>
    public string FreshDataDir() => Directory.CreateDirectory(Path.Combine(_dataRoot, $"run{++_dirs}")).FullName;

    /// <summary>
    /// Gives the game runs started from now on a new, empty cache folder (through XDG_CACHE_HOME, which children
    /// inherit), so the next run draws its pictures as a first start does and the runs after it read them.
    /// </summary>
    public void FreshCache()
    {
        // Mesa keeps its compiled shaders under the same folder; a fresh one would time its compiler too (about
        // 0.4 s at a start), so they stay where they were.
        if (Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") == null)
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", UserCache());
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Directory.CreateDirectory(Path.Combine(_dataRoot, $"cache{++_dirs}")).FullName);
    }

    private static string UserCache() =>
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");

    public void Dispose() => Directory.Delete(_dataRoot, recursive: true);

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rinkvale.sln"))) return dir.FullName;
        return null;
    }
}
