/*
 * Starts the built game as separate processes and judges it by exit code, output, log and the
 * files it leaves. The version test compares the printed version with the project file; the crash
 * test provokes a fault, then starts the game twice more. Start gives each run the same data
 * folder, which is how a later run can find an earlier one's report. It also lists each run, so
 * that Dispose can end them before the folder is deleted.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Rinkvale.Desktop.Tests;

/// <summary>The version and the crash report, through the real executable.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashAndVersionTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-crash-run-").FullName;
    private readonly List<GameRun> _runs = new();

    private GameRun Start(params string[] args)
    {
        var run = new GameRun(Path.Combine(_root, "data"), args);
        _runs.Add(run);
        return run;
    }

    [Fact]
    public void Version_prints_the_project_files_version_and_exits_0()
    {
        // The project file is looked for three folders above the executable's own, as in the usual
        // bin, configuration and framework layout.
        var project = Path.Combine(Path.GetDirectoryName(GameRun.Executable)!, "../../../Rinkvale.Desktop.csproj");
        var expected = Regex.Match(File.ReadAllText(project), "<Version>(.+)</Version>").Groups[1].Value;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(GameRun.Executable);
        info.ArgumentList.Add("--version");
        using var process = Process.Start(info)!;
        // Output is drained before the wait, because a child blocked on a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "--version did not exit");

        Assert.Equal(0, process.ExitCode);
        // If the project file had no Version element, the match would fail and this check would
        // catch it.
        Assert.Matches(@"^\d+\.\d+\.\d+", expected);
        Assert.Equal($"Rinkvale {expected}", output.Trim());
    }

    [DisplayFact]
    public void A_fault_in_the_game_loop_leaves_a_report_that_the_next_start_tells_of_once()
    {
        var dataDir = Path.Combine(_root, "data");
        var crashed = Start("--mute", "--crash-test");
        crashed.WaitForLog("Stopped by an unexpected InvalidOperationException");
        // The log line can appear before the report file does, so the folder is polled for up to
        // 20 seconds.
        var until = DateTime.UtcNow.AddSeconds(20);
        string[] reports;
        while ((reports = Directory.GetFiles(dataDir, "crash-*.txt")).Length == 0 && DateTime.UtcNow < until) Thread.Sleep(50);
        // The process now waits in its message box for a player; the test ends it.
        _runs.Remove(crashed);
        // Taken off the list first, so the class's Dispose does not dispose this run again.
        crashed.Dispose();

        var report = Assert.Single(reports);
        Assert.Matches(@"crash-\d{4}-\d\d-\d\d-\d{6}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Rinkvale {BuildVersion.current} stopped unexpectedly", text);
        Assert.Contains("System.InvalidOperationException: --crash-test", text);
        Assert.Contains("First frame shown", text);
        Assert.Contains("Rinkvale starting: pid", text);

        const string told = "The last run stopped unexpectedly; its report is";
        var next = Start("--mute", "--quit-after", "0.5");
        Assert.Equal(0, next.WaitForExit());
        Assert.Single(Regex.Matches(next.log, Regex.Escape(told)));
        Assert.Contains(Path.GetFileName(report), next.log);

        var after = Start("--mute", "--quit-after", "0.5");
        Assert.Equal(0, after.WaitForExit());
        // The count must stay at one: the log still holds the previous start's line, and a second
        // telling would make it two.
        Assert.Single(Regex.Matches(after.log, Regex.Escape(told)));
    }

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
