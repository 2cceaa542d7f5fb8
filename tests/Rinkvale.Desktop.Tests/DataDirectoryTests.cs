using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

public class DataDirectoryTests
{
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

        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    [Fact]
    public void The_command_line_directory_wins_and_is_made_absolute()
    {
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
        using (var first = DataDirectoryLock.TryAcquire(_dir, out var firstError))
        {
            Assert.NotNull(first);
            Assert.Null(firstError);

            var second = DataDirectoryLock.TryAcquire(_dir, out var error);
            Assert.Null(second);
            Assert.Contains(_dir, error);
            Assert.Contains("--data-dir", error);
        }

        using var again = DataDirectoryLock.TryAcquire(_dir, out _);
        Assert.NotNull(again);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
