/*
 * Puts awkward files, links and mounts where the game expects its settings, replay, log or lock
 * file, then starts the real executable and checks its exit code and messages. Place makes the
 * thing, Start launches a run on the same data folder, and the run is waited for with a time
 * limit. Where a link leads to the outside file, the test also checks that file's text afterwards.
 * Place must come before Start, since the game meets these things as it starts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// What stands in the data folder, or comes on the command line, cannot hang, exhaust or crash the real executable,
/// and the folder's own files are never followed through a link onto someone else's file.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Passed to each wait, since a start stuck on a fifo or an endless file would otherwise hold
    /// up the test.
    /// </summary>
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(45);
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-folder-").FullName;
    private readonly List<GameRun> _runs = new();
    private readonly Mounts _mounts = new();

    private string DataDir => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "outside.txt");

    private GameRun Start(params string[] args)
    {
        var run = new GameRun(DataDir, args);
        _runs.Add(run);
        return run;
    }

    /// <summary>
    /// The fragment is escaped because the expected messages contain characters such as a closing
    /// bracket, which a pattern would not take literally.
    /// </summary>
    private static int Count(string text, string fragment) => Regex.Matches(text, Regex.Escape(fragment)).Count;

    /// <summary>Puts the named kind of thing at a data-folder path.</summary>
    private void Place(string name, string kind)
    {
        // No run has made the folder yet when a test places its first file.
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, name);
        switch (kind)
        {
            // Opening a fifo for reading normally blocks until something opens it for writing, so
            // a game that simply opened it would hang.
            case "fifo": Run("mkfifo", path); break;
            case "directory": Directory.CreateDirectory(path); break;
            // 70,002 bytes, over the 65,536 of 64 KB, yet still valid JSON: only the size can be
            // the reason for refusing it.
            case "70 KB": File.WriteAllText(path, new string(' ', 70_000) + "{}"); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The link is made whether or not its target exists, so a test that checks the target
            // writes it first.
            case "link outside": File.CreateSymbolicLink(path, Outside); break;
            // Any other kind is itself the file's text, which lets the test data give JSON
            // directly.
            default: File.WriteAllText(path, kind); break;
        }
    }

    private static void Run(string program, string arg)
    {
        using var p = Process.Start(program, [arg]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [DisplayTheory]
    [InlineData("""{"speed":1e30}""", "settings.json: speed needs a number from 0.1 to 64; the default is kept.")]
    [InlineData("""{"tableShape":400}""", "settings.json: tableShape needs a whole number from 0 to 11; the default is kept.")]
    [InlineData("fifo", "is not a plain file); using the default settings.")]
    [InlineData("link to /dev/zero", "is not a plain file); using the default settings.")]
    [InlineData("70 KB", "it is larger than 64 KB); using the default settings.")]
    public void A_settings_file_out_of_range_or_not_a_small_plain_file_is_warned_of_and_the_game_plays_on(string settings, string warning)
    {
        Place("settings.json", settings);
        var run = Start("--mute", "--quit-after", "0.5");

        Assert.Equal(0, run.WaitForExit(Bounded));

        // Exactly one warning is wanted, and the quitting line shows that the game went on to a
        // normal end.
        Assert.Equal(1, Count(run.log, warning));
        Assert.Contains("Quitting:", run.log);
    }

    [Fact]
    public void A_set_speed_beyond_the_options_range_is_refused_as_the_option_would_be()
    {
        // There is no --quit-after here: the refusal itself must end the run. The test needs no
        // display either.
        var run = Start("--set", "speed=1e30");

        Assert.Equal(ExitCodes.Usage, run.WaitForExit(Bounded));

        Assert.Contains("--set speed needs a number from 0.1 to 64, not '1e30'", run.stderr);
    }

    [Theory]
    [InlineData("not a replay at all", "This is not a Rinkvale replay file.")]
    [InlineData("fifo", "is not a plain file")]
    [InlineData("link to /dev/zero", "is not a plain file")]
    public void A_replay_file_that_cannot_be_played_is_one_line_on_stderr_before_any_window(string kind, string message)
    {
        Place("bad.rkvr", kind);
        var run = Start("--replay", Path.Combine(DataDir, "bad.rkvr"));

        Assert.Equal(ExitCodes.DataError, run.WaitForExit(Bounded));

        Assert.Contains("bad.rkvr: ", run.stderr);
        Assert.Contains(message, run.stderr);
    }

    [DisplayTheory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("link outside")]
    public void A_log_that_cannot_be_written_is_said_once_on_stderr_and_the_game_plays_without_it(string kind)
    {
        // The target gets known text first, so a write through the link would show up in the last
        // check.
        File.WriteAllText(Outside, "someone else's file\n");
        Place("rinkvale.log", kind);
        var run = Start("--mute", "--quit-after", "0.5");

        Assert.Equal(0, run.WaitForExit(Bounded));

        Assert.Equal(1, Count(run.stderr, "cannot write the log"));
        // This line is looked for on stderr, where the log's lines must still appear when the file
        // cannot take them.
        Assert.Contains("Quitting:", run.stderr);
        Assert.Equal("someone else's file\n", File.ReadAllText(Outside));
    }

    [MountTheory]
    [InlineData("full disk")]
    [InlineData("read-only")]
    public void A_log_on_a_disk_that_refuses_it_is_said_once_on_stderr_and_the_game_plays_without_it(string kind)
    {
        Directory.CreateDirectory(DataDir);
        var log = Path.Combine(DataDir, "rinkvale.log");
        if (kind == "full disk") _mounts.MakeFull(log, Path.Combine(_root, "full"));
        else
        {
            // The text has to be written before the file is made read-only.
            File.WriteAllText(log, "an earlier start's log\n");
            _mounts.MakeReadOnly(log);
        }
        // Several starts: the one that crashed was the first to find its buffer unwritable on the way out.
        for (var start = 0; start < 3; start++)
        {
            var run = Start("--mute", "--quit-after", "0.5");
            Assert.Equal(0, run.WaitForExit(Bounded));
            Assert.Equal(1, Count(run.stderr, "cannot write the log"));
            Assert.Contains("Quitting:", run.stderr);
        }
        // Only the read-only case began with text that can be compared.
        if (kind == "read-only") Assert.Equal("an earlier start's log\n", File.ReadAllText(log));
    }

    [Fact]
    public void A_lock_file_that_is_a_link_is_refused_with_its_own_exit_code_and_its_target_left_alone()
    {
        File.WriteAllText(Outside, "someone else's file\n");
        Place("rinkvale.lock", "link outside");
        // If the link were followed after all, --quit-after would still end the game, and the exit
        // code would then tell the two apart.
        var run = Start("--mute", "--quit-after", "0.5");

        Assert.Equal(ExitCodes.CannotLock, run.WaitForExit(Bounded));

        Assert.Contains("is a symbolic link", run.stderr);
        Assert.Equal("someone else's file\n", File.ReadAllText(Outside));
    }

    public void Dispose()
    {
        // The order matters: runs end first so that nothing holds the mounts, and the mounts go
        // before the folder, because a mounted path cannot be deleted. A folder that still cannot
        // be removed does not fail the test.
        foreach (var run in _runs) run.Dispose();
        _mounts.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
