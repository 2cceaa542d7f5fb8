/*
 * Checks what is left behind after a crash: the report file, the log lines that go into it, and
 * the notice that a new report exists. CrashReport.Write gets the directory, exception, time and
 * lines from its caller, RollingFileLog.ReadLastLines supplies such lines, and CrashNotice.TakeNew
 * finds reports by their file names. The tests work in a temporary directory, with a manual clock
 * that keeps names and times predictable.
 */
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-crash-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    [Fact]
    public void The_report_holds_the_version_the_system_the_whole_exception_and_the_log_lines()
    {
        // The exceptions are really thrown, not just constructed, because only a thrown one
        // carries a stack trace. The search for this method's own name further down depends on
        // that.
        Exception thrown;
        try
        {
            try { throw new FormatException("inner cause"); }
            catch (FormatException e) { throw new InvalidOperationException("outer fault", e); }
        }
        catch (InvalidOperationException e) { thrown = e; }

        var path = CrashReport.Write(_dir, thrown, _clock.localNow, ["line one", "line two"]);

        Assert.Equal(Path.Combine(_dir, "crash-2026-03-04-050607.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.StartsWith($"Rinkvale {BuildVersion.current} stopped unexpectedly at 2026-03-04 05:06:07", text);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
        Assert.Contains("System.InvalidOperationException: outer fault", text);
        Assert.Contains("System.FormatException: inner cause", text);
        Assert.Contains(nameof(The_report_holds_the_version_the_system_the_whole_exception_and_the_log_lines), text);
        Assert.EndsWith("The log's last 2 lines:" + Environment.NewLine + "line one" + Environment.NewLine + "line two" + Environment.NewLine, text);
    }

    [Fact]
    public void A_directory_that_takes_no_file_gives_no_path_and_no_exception()
    {
        // Two levels are missing, so the write must fail; the failure comes back as null instead
        // of a second exception.
        var missing = Path.Combine(_dir, "gone", "deeper");
        Assert.Null(CrashReport.Write(missing, new Exception("x"), _clock.localNow, []));
    }

    [Fact]
    public void The_log_gives_its_last_lines_reaching_into_the_rolled_over_file()
    {
        using var log = new RollingFileLog(_dir, _clock, null, cap: 2000);
        // An entry is at least 30 characters long, so 120 of them come to 3600 or more and pass
        // the cap of 2000, which forces a roll-over.
        for (var i = 0; i < 120; i++) log.Write(LogLevel.Info, $"entry {i:D3} " + new string('x', 20));
        Assert.True(File.Exists(log.path + ".1"), "the test needs a rolled-over file");

        var last = log.ReadLastLines(50);

        Assert.Equal(50, last.Count);
        Assert.EndsWith("entry 119 " + new string('x', 20), last[^1]);
        // Entries run from 0 to 119, so the last 50 begin at 70, oldest first.
        Assert.Contains("entry 070 ", last[0]);
        Assert.Equal(3, log.ReadLastLines(3).Count);
    }

    [Fact]
    public void A_report_is_told_once_and_a_newer_one_is_told_again()
    {
        Assert.Null(CrashNotice.TakeNew(_dir));
        File.WriteAllText(Path.Combine(_dir, "crash-2026-03-04-050607.txt"), "a");
        // The older report is written last, so picking by write time could choose the wrong one;
        // the time in the name has to decide. Once the newer one is told, the older is not brought
        // up afterwards.
        File.WriteAllText(Path.Combine(_dir, "crash-2026-03-03-230000.txt"), "older");

        Assert.Equal("crash-2026-03-04-050607.txt", CrashNotice.TakeNew(_dir));
        Assert.Null(CrashNotice.TakeNew(_dir));

        File.WriteAllText(Path.Combine(_dir, "crash-2026-03-05-010000.txt"), "b");
        Assert.Equal("crash-2026-03-05-010000.txt", CrashNotice.TakeNew(_dir));
        Assert.Null(CrashNotice.TakeNew(_dir));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
