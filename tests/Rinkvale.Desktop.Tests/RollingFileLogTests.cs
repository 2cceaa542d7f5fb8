/*
 * Checks RollingFileLog against real files: the form of a line, the copy sent to the mirror, the
 * rollover at the size cap and appending across runs. Each test closes its log before reading the
 * files back, so that everything written is on disk and the file is free.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class RollingFileLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-log-").FullName;
    /// <summary>
    /// The tests never move this clock, so the expected stamp can be written out in full.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    private string LogPath => Path.Combine(_dir, RollingFileLog.FileName);

    [Fact]
    public void Writes_one_stamped_line_per_entry_to_the_file_and_the_mirror()
    {
        var mirror = new StringWriter();
        using (var log = new RollingFileLog(_dir, _clock, mirror))
        {
            log.Write(LogLevel.Info, "started");
            log.Write(LogLevel.Error, "two\nlines\r\nhere");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("2026-03-04 05:06:07.000 INFO  started", lines[0]);
        // A line break inside a message becomes one space, the pair \r\n included, so an entry
        // stays on one line.
        Assert.EndsWith("ERROR two lines here", lines[1]);
        Assert.Equal(File.ReadAllText(LogPath), mirror.ToString());
    }

    [Fact]
    public void Rolls_over_at_the_cap_and_keeps_only_one_old_file()
    {
        using (var log = new RollingFileLog(_dir, _clock, null, cap: 1000))
        {
            // A line is 80 characters and its line end, so at most twelve fit under 1000 bytes and
            // the log must roll over several times, replacing the old file.
            for (var i = 0; i < 100; i++) log.Write(LogLevel.Info, $"entry {i:D3} " + new string('x', 40));
        }

        Assert.True(new FileInfo(LogPath).Length <= 1000);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 1000);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.EndsWith("entry 099 " + new string('x', 40), File.ReadAllLines(LogPath).Last());
        // The old file holds the entries just before the current file's first one.
        var firstNow = EntryNumber(File.ReadAllLines(LogPath)[0]);
        var lastOld = EntryNumber(File.ReadAllLines(LogPath + ".1").Last());
        // Consecutive numbers show that no entry was lost or written twice at the rollover.
        Assert.Equal(firstNow - 1, lastOld);
    }

    [Fact]
    public void Appends_to_the_file_a_previous_run_left()
    {
        using (var log = new RollingFileLog(_dir, _clock, null)) log.Write(LogLevel.Info, "first run");
        using (var log = new RollingFileLog(_dir, _clock, null)) log.Write(LogLevel.Info, "second run");

        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
    }

    private static int EntryNumber(string line) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"entry (\d+)").Groups[1].Value);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
