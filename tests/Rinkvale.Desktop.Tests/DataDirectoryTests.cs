/*
 * Checks where the program keeps its data and its cache on the three desktops, and that one data
 * directory serves one holder at a time. The resolvers take the system, an environment lookup and
 * the home directory as arguments, so the rules of all three systems can be tested on whichever
 * one runs the tests. The lock tests use a real temporary directory, and disposing a lock is what
 * frees it.
 */
using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

public class DataDirectoryTests
{
    /// <summary>
    /// An XDG path counts only on Linux and only when absolute; an empty or relative one falls back
    /// to the home directory. Windows falls back to AppData/Roaming under home when APPDATA is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "/home/ann/.local/share/Rinkvale")]
    [InlineData(DesktopOs.Linux, "/data/xdg", null, "/data/xdg/Rinkvale")]
    [InlineData(DesktopOs.Linux, "relative/xdg", null, "/home/ann/.local/share/Rinkvale")]
    [InlineData(DesktopOs.Linux, "", null, "/home/ann/.local/share/Rinkvale")]
    [InlineData(DesktopOs.MacOs, "/data/xdg", null, "/home/ann/Library/Application Support/Rinkvale")]
    [InlineData(DesktopOs.Windows, null, "/roaming", "/roaming/Rinkvale")]
    [InlineData(DesktopOs.Windows, null, null, "/home/ann/AppData/Roaming/Rinkvale")]
    public void Follows_each_desktops_rule(DesktopOs os, string? xdg, string? appData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        var dir = DataDirectory.Resolve(null, os, name => env.GetValueOrDefault(name), "/home/ann");

        // Paths are joined with the separator of the machine running the test, so backslashes are
        // evened out before comparing.
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    /// <summary>
    /// On Windows the cache goes under the local folder, not the roaming one, with a Cache level
    /// below the product's folder.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "/home/ann/.cache/Rinkvale")]
    [InlineData(DesktopOs.Linux, "/fast/cache", null, "/fast/cache/Rinkvale")]
    [InlineData(DesktopOs.Linux, "relative/cache", null, "/home/ann/.cache/Rinkvale")]
    [InlineData(DesktopOs.MacOs, "/fast/cache", null, "/home/ann/Library/Caches/Rinkvale")]
    [InlineData(DesktopOs.Windows, null, "/local", "/local/Rinkvale/Cache")]
    [InlineData(DesktopOs.Windows, null, null, "/home/ann/AppData/Local/Rinkvale/Cache")]
    public void The_cache_follows_each_desktops_rule(DesktopOs os, string? xdgCache, string? localAppData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdgCache, ["LOCALAPPDATA"] = localAppData };

        var dir = DataDirectory.ResolveCache(os, name => env.GetValueOrDefault(name), "/home/ann");

        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    [Fact]
    public void The_command_line_directory_wins_and_is_made_absolute()
    {
        // The lookup answers "/data/xdg" to whatever name it is asked, yet the given directory
        // wins, and no product folder is appended to it.
        var dir = DataDirectory.Resolve("some/dir", DesktopOs.Linux, _ => "/data/xdg", "/home/ann");

        Assert.True(Path.IsPathRooted(dir));
        Assert.EndsWith(Path.Combine("some", "dir"), dir);
    }
}

public class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-lock-").FullName;

    [Fact]
    public void A_second_claim_is_refused_while_the_first_holds_and_allowed_after()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir, out var firstError, out _))
        {
            Assert.NotNull(first);
            Assert.Null(firstError);

            // Both claims come from the same process, so the lock must also refuse its own
            // process, not just another one.
            var second = DataDirectoryLock.TryAcquire(_dir, out var error, out _);
            Assert.Null(second);
            // The message has to name the directory in use and the option that selects a different
            // one.
            Assert.Contains(_dir, error);
            Assert.Contains("--data-dir", error);
        }

        // Leaving the block above disposed the first lock, so the same directory can be claimed
        // again.
        using var again = DataDirectoryLock.TryAcquire(_dir, out _, out _);
        Assert.NotNull(again);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
