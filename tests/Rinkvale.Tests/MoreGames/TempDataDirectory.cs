using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>A fresh folder holding a data directory, so a test can see every file written anywhere beside it.</summary>
internal sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        root = Path.Combine(Path.GetTempPath(), "rinkvale-icons-" + Guid.NewGuid().ToString("N"));
        dataDirectory = Path.Combine(root, "data");
        Directory.CreateDirectory(dataDirectory);
    }

    public string root { get; }
    public string dataDirectory { get; }
    public string cacheFolder => Path.Combine(dataDirectory, IconCache.FolderName);

    /// <summary>Every file under the root, as paths relative to it.</summary>
    public string[] AllFiles() => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
