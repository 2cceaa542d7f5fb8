/*
 * Unpacks the release archive into a temporary folder, runs its game on a virtual display with an
 * almost empty environment, and judges the run by its exit code, log and screenshot.
 * ReleaseArchiveFactAttribute decides beforehand whether the test can run, using the same Archive
 * property that the test then opens. Everything the run writes goes under one temporary root,
 * including the folder that serves as HOME, and Dispose removes it.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using StbImageSharp;

namespace Rinkvale.Desktop.Tests;

/// <summary>A fact about the release archive that RINKVALE_RELEASE_ARCHIVE names (.ci/run builds it first).</summary>
public sealed class ReleaseArchiveFactAttribute : FactAttribute
{
    public ReleaseArchiveFactAttribute()
    {
        // A reason from GameRun comes first; with neither reason set, Skip stays null and the test
        // runs.
        if (GameRun.SkipReason() is { } reason) Skip = reason;
        else if (ReleaseArchiveTests.Archive == null) Skip = "RINKVALE_RELEASE_ARCHIVE names no linux-x64 archive (tools/release.sh linux-x64 makes one).";
    }
}

/// <summary>
/// The linux-x64 archive, unpacked into an empty folder and started as a player would: under Xvfb, with no SDK on
/// the PATH and nothing of this process's environment but DISPLAY and HOME.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseArchiveTests : IDisposable
{
    /// <summary>
    /// Null when the variable is unset, empty or names no existing file, so each of these skips the
    /// test.
    /// </summary>
    public static string? Archive => Environment.GetEnvironmentVariable("RINKVALE_RELEASE_ARCHIVE") is { Length: > 0 } p && File.Exists(p) ? p : null;

    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-release-").FullName;

    [ReleaseArchiveFact]
    public void The_unpacked_archive_reaches_the_home_screen_and_quits_cleanly_with_no_sdk()
    {
        var unpacked = Path.Combine(_root, "unpacked");
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(unpacked);
        Directory.CreateDirectory(home);
        // Extraction restores the Unix file modes held in the archive, which the game needs to be
        // started directly.
        using (var gz = new GZipStream(File.OpenRead(Archive!), CompressionMode.Decompress)) TarFile.ExtractToDirectory(gz, unpacked, false);
        // Single throws unless the archive holds exactly one file of this name.
        var game = Directory.GetFiles(unpacked, "Rinkvale.Desktop", SearchOption.AllDirectories).Single();
        foreach (var name in new[] { "THIRD-PARTY-NOTICES.txt", "HOW-TO-RUN.txt", "rinkvale.png", "rinkvale.desktop", "net.rinkvale.Rinkvale.metainfo.xml", "assets/fonts/Inter-Regular.otf" })
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(game)!, name)), $"the archive has no {name}");
        var shot = Path.Combine(_root, "home.png");

        // The launch screen hands over to the home screen after five seconds of game time.
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -a looks for a free display number from the random one given by -n, which makes clashes
        // with other runs less likely. After the script, "_" fills $0, so home, game and shot
        // become $1, $2 and $3 and stay whole even with spaces in them. The screenshot at 7
        // seconds falls after the launch screen's five.
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 60000).ToString(), "-f", Path.Combine(home, ".Xauthority"),
                     "-s", "-screen 0 1280x1024x24", "bash", "-c", "exec env -i DISPLAY=\"$DISPLAY\" HOME=\"$1\" \"$2\" --mute --catalogue-host 127.0.0.1:9 --screenshot \"$3\" --after 7",
                     "_", home, game, shot })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both pipes are read while the game runs; if one filled up, the child would block and
        // look like a hang.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The whole tree is killed because xvfb-run has the display server and the game as
            // descendants.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the unpacked game did not quit in time");
        }

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{stderr.Result}");
        // With the environment cleared, the data folder is the default one under HOME.
        var log = File.ReadAllText(Path.Combine(home, ".local", "share", "Rinkvale", "rinkvale.log"));
        Assert.Contains("First frame shown", log);
        Assert.Contains("Rinkvale stopped after", log);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var colours = new HashSet<int>();
        long lit = 0;
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            // Packs the three bytes of a pixel into one number, so that equal colours count once:
            // 255, 128, 0 becomes 16,744,448.
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 150) lit++;
        }
        // A blank or nearly plain picture fails here or on the next check, which wants over 1 % of
        // pixels lit: more than 10,000 in a 1000 by 1000 image.
        Assert.True(colours.Count > 500, $"the home screen shows only {colours.Count} colours");
        Assert.True(lit > image.Width * image.Height / 100, $"only {lit} pixels of the home screen are lit");
        // Copied out of the root because Dispose deletes that; only a run that passed the checks
        // gets this far.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "rinkvale-release-home.png"), overwrite: true);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
