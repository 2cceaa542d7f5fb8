/*
 * Runs the real executable with command-line options and judges it from outside, by exit code,
 * log, standard output and the files it leaves. A test calls `Start`, which launches a `GameRun`
 * and records it, then waits for the exit before reading results that are complete only by then.
 * All data directories and output files lie under one temporary root. `Dispose` ends the recorded
 * runs first and deletes that root afterwards.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// Joins the collection whose definition turns parallel running off, so these tests do not overlap
/// with the other window tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own root and
    /// no saved data carries over.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-window-").FullName;
    /// <summary>
    /// Holds every run started, so that `Dispose` also reaches those whose test failed before they
    /// ended.
    /// </summary>
    private readonly List<GameRun> _runs = new();

    /// <summary>
    /// Calls with the same name give the same directory, which the second-copy test relies on;
    /// different names keep runs apart.
    /// </summary>
    private string DataDir(string name = "data") => Path.Combine(_root, name);

    private GameRun Start(string dataDir, params string[] args) => Start(dataDir, null, args);

    /// <summary>
    /// `env` holds environment variables for this run alone; null means none are given. The run is
    /// recorded before it is returned, so no caller has to dispose it.
    /// </summary>
    private GameRun Start(string dataDir, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var run = new GameRun(dataDir, args, env);
        _runs.Add(run);
        return run;
    }

    /// <summary>
    /// Counts literal text: escaping keeps dots and brackets in the fragment from acting as a
    /// pattern.
    /// </summary>
    private static int Count(string text, string fragment) => Regex.Matches(text, Regex.Escape(fragment)).Count;

    [DisplayTheory]
    [InlineData("desktop", 540, 960)]
    [InlineData("tall", 1080, 2400)]
    [InlineData("720x1280", 720, 1280)]
    public void Writes_a_screenshot_of_the_device_screen_then_exits_0(string device, int width, int height)
    {
        // The `shots` folder is not created here, so the picture can be read back only if the run
        // makes the folder too.
        var shot = Path.Combine(_root, "shots", $"{device}.png");
        var run = Start(DataDir(), "--mute", "--device", device, "--screenshot", shot, "--after", "0.3");

        Assert.Equal(0, run.WaitForExit());

        // Asking for RGBA fixes four bytes per pixel whatever the PNG holds, which the index
        // arithmetic in `At` depends on. The size is checked before any pixel is read, because
        // `At` uses the expected width as its row length.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        var px = image.Data;
        (int r, int g, int b) At(int x, int y) => (px[(y * width + x) * 4], px[(y * width + x) * 4 + 1], px[(y * width + x) * 4 + 2]);

        // The launch screen: dark corners, the white title across the middle, the cyan bar below it.
        foreach (var (x, y) in new[] { (0, 0), (width - 1, height - 1), (width - 1, 0) })
        {
            var (r, g, b) = At(x, y);
            Assert.True(r < 60 && g < 60 && b < 80, $"corner ({x},{y}) is ({r},{g},{b}), not the dark backdrop");
        }
        // `brightRows` and `accentRows` add up the y of each matching pixel, so dividing by the
        // count gives the mean row. They are long because such sums can pass the range of an int
        // on large screens.
        long bright = 0, brightRows = 0, accent = 0, accentRows = 0;
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b) = At(x, y);
            // Packs the three channels into one int, so that the set counts distinct colours.
            colours.Add(r << 16 | g << 8 | b);
            if (r > 220 && g > 220 && b > 220)
            {
                bright++;
                brightRows += y;
            }
            else if (y > height * 3 / 4 && b > 200 && g > 150 && r < 120)
            {
                // Cyan counts only in the lowest quarter, below row 720 of 960, so cyan elsewhere
                // cannot pass for the progress bar.
                accent++;
                accentRows += y;
            }
        }
        // At least one pixel in 500 must be near white: more than 1036 at 540x960.
        Assert.True(bright > width * height / 500, $"only {bright} bright pixels");
        Assert.True(colours.Count > 200, "the picture is flat");
        // Besides finding the bar, this keeps the division by `accent` below from dividing by
        // zero; the check on `bright` does the same for the title.
        Assert.True(accent > 0, "no progress bar");
        // The title sits above the bar: the picture is the right way up.
        Assert.True(brightRows / bright < accentRows / accent, "the picture is upside down");
        Assert.Contains("Screenshot written", run.log);
    }

    [DisplayFact]
    public void Quits_after_the_time_asked_for_with_one_quit_notice()
    {
        var run = Start(DataDir(), "--mute", "--quit-after", "1");

        Assert.Equal(0, run.WaitForExit());

        var log = run.log;
        // One notice in all: a quit reported twice would fail here even though the exit code is 0.
        Assert.Equal(1, Count(log, "Quitting:"));
        Assert.Contains("Quitting: --quit-after 1.", log);
        Assert.Contains("First frame shown", log);
        // Accepts any logged duration from 1.0 to 1.9 s, leaving room for the frame that notices
        // the time is up.
        Assert.Matches(@"stopped after \d+ frames, 1\.\d s \(exit code 0\)", log);
    }

    [DisplayFact]
    public void The_home_screen_runs_without_a_slow_frame_while_its_native_ad_arrives()
    {
        // The native ad arrives a second after the home screen appears, which the launch screen shows after five.
        var run = Start(DataDir(), "--mute", "--quit-after", "8");

        // Five seconds of launch screen and one more until the ad make six, so eight leave about
        // two seconds to catch a stall after its arrival.
        Assert.Equal(0, run.WaitForExit());

        var log = run.log;
        Assert.Contains("Quitting: --quit-after 8.", log);
        // Every frame over 50 ms is logged; on this shared machine an ordinary frame now and then passes 50 ms under
        // other people's load, so the test fails on what a stall looks like (the ad's arrival cost 96–250 ms).
        const int stallMs = 80;
        // Keeps lines that pass both limits. A frame of 96 ms at 1.02 s is a stall; one of 60 ms
        // is not, nor is 96 ms at 0.05 s, as the first tenth of a second is left out. Exactly 80
        // ms still passes.
        var stalls = System.Text.RegularExpressions.Regex.Matches(log, @"Slow frame: (\d+) ms on the Home screen, ([\d.]+) s after")
            .Where(m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0.1)
            .Where(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > stallMs)
            .Select(m => m.Value)
            .ToList();
        Assert.True(stalls.Count == 0, string.Join("\n", stalls));
    }

    [DisplayFact]
    public void Saved_data_lives_in_one_SQLite_file_in_the_data_directory()
    {
        var dir = DataDir();
        var run = Start(dir, "--mute", "--quit-after", "0.2");

        Assert.Equal(0, run.WaitForExit());

        var store = Path.Combine(dir, "store.db");
        Assert.Contains($"Store: {store}.", run.log);
        var header = new byte[16];
        // Sharing for read and write lets the file open even if another handle to it is still
        // around. `ReadExactly` throws if the file has fewer than 16 bytes, so a truncated store
        // fails the test as well.
        using (var file = new FileStream(store, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) file.ReadExactly(header);
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header));
        Assert.DoesNotContain("kept in memory only", run.log);
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_data_directory_is_refused_and_SIGTERM_quits_the_first_cleanly()
    {
        var dir = DataDir();
        var first = Start(dir, "--mute", "--quit-after", "50");
        // The second copy may start only once the first is surely up; otherwise either could take
        // the directory first. The first run's 50 seconds are a backstop should the signal never
        // work.
        first.WaitForLog("First frame shown");

        var second = Start(dir, "--mute", "--quit-after", "1");
        // Exit code 2 and the message on standard error belong to the refused copy; the first must
        // go on running, as the signal sent next shows.
        Assert.Equal(2, second.WaitForExit());
        Assert.Contains($"another copy of Rinkvale is using the data directory {dir}", second.stderr);

        first.Terminate();
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));
        var log = first.log;
        Assert.Contains("Quitting: SIGTERM.", log);
        Assert.Equal(1, Count(log, "Quitting:"));
        Assert.Contains("(exit code 0)", log);

        // With the first copy gone the directory is free again.
        var third = Start(dir, "--mute", "--quit-after", "0.2");
        // A lock left behind by the first copy would make this run exit with 2.
        Assert.Equal(0, third.WaitForExit());
    }

    [DisplayFact]
    public void The_test_tone_reaches_the_sound_device()
    {
        // OpenAL Soft is pointed at a configuration whose `wave` driver writes to a file instead
        // of a sound card, so the test can measure what a device would have received.
        var wav = Path.Combine(_root, "tone.wav");
        var conf = Path.Combine(_root, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        var run = Start(DataDir(), new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" }, "--play-test-tone");

        // No quit time is given: the run ends by itself once the tone is over.
        Assert.Equal(0, run.WaitForExit());

        Assert.Contains("through SoftwareMixer", run.log);
        var (peak, rms, frames) = WavFile.Levels(wav);
        Assert.True(peak > 0.1, $"peak {peak}");
        Assert.True(rms > 0.02, $"rms {rms}");
        // Demands 90 % of 0.4 s at 44100 frames a second, which is 15876 frames.
        Assert.True(frames > 0.4 * 44100 * 0.9, $"{frames} frames");
    }

    [DisplayFact]
    public void A_match_recorded_without_a_sound_device_has_its_sounds_below_minus_1_dBFS()
    {
        var wav = Path.Combine(_root, "match.wav");
        var run = Start(DataDir(), "--mute", "--scene", "computer", "--autoplay", "--quit-after", "6", "--record-audio", wav);

        Assert.Equal(0, run.WaitForExit());

        Assert.Contains("Recording the sound to", run.log);
        var (peak, rms, frames) = WavFile.Levels(wav);
        // Minus 1 dBFS is 10^(-1/20), about 0.891 of full scale. The lower bound on `rms` keeps a
        // silent recording from passing.
        Assert.True(peak < 0.891, $"peak {peak}");
        Assert.True(rms > 0.005, $"the serve and the hits are there: rms {rms}");
        // The mixer is paced by the frame clock from the first frame: nearly all of the six seconds.
        Assert.InRange(frames, 4.5 * 44100, 6.5 * 44100);
    }

    [DisplayFact]
    public void Without_a_sound_device_the_game_says_so_once_and_runs_silent()
    {
        // The made-up driver name leaves OpenAL Soft with nothing to open, whatever sound hardware
        // the machine has.
        var conf = Path.Combine(_root, "empty.conf");
        File.WriteAllText(conf, "");
        var run = Start(DataDir(), new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--play-test-tone");

        Assert.Equal(0, run.WaitForExit());

        var log = run.log;
        Assert.Equal(1, Count(log, "No sound device could be opened"));
        Assert.Contains("through SilentAudioBackend", log);
        // The tone must still come to its end on the silent backend, because that is what ends
        // this run.
        Assert.Contains("Quitting: the test tone has played.", log);
    }

    [DisplayTheory]
    [InlineData(@"^first-frame \d+(\.\d)?$", "--exit-on-first-frame")]
    [InlineData(@"^frame-stats frames=30 median-ms=\d+\.\d{3} p99-ms=\d+\.\d{3} alloc-bytes-per-frame=\d+$", "--frame-stats", "30")]
    [InlineData(@"^frame-slow over-ms=\d+\.\d{3} slow=\d+ .* all=30 all-mean-ms=\d+\.\d{3} .* all-present-p99-ms=\d+\.\d{3}$", "--frame-stats", "30")]
    public void Measurement_options_print_their_figure_and_exit_0(string pattern, params string[] args)
    {
        var run = Start(DataDir(), ["--mute", .. args]);

        Assert.Equal(0, run.WaitForExit());

        // `Multiline` lets `^` and `$` match at each line, so the figure is found among other
        // output but must fill its line.
        Assert.Matches(new Regex(pattern, RegexOptions.Multiline), run.stdout);
    }

    [DisplayFact]
    public void A_computer_match_starts_without_waiting_for_the_launch_bar_and_is_still_on_at_quitting()
    {
        var run = Start(DataDir(), "--mute", "--scene", "computer", "--autoplay", "--quit-after", "1.5");

        Assert.Equal(0, run.WaitForExit());

        var started = Regex.Match(run.stdout, @"^computer-match started game-time=(\d+\.\d+)$", RegexOptions.Multiline);
        Assert.True(started.Success, run.stdout);
        // The match has to begin within the first second of game time, which it could not do after
        // the five-second launch screen.
        Assert.True(double.Parse(started.Groups[1].Value, CultureInfo.InvariantCulture) < 1, started.Value);
        // `screen=GamePlay` shows the match was still on when the 1.5 seconds ran out.
        Assert.Matches(new Regex(@"^computer-match at-quit screen=GamePlay score=\d-\d game-time=1\.5\d cpu-s=\d+\.\d{3} wall-s=\d+\.\d{3}$", RegexOptions.Multiline), run.stdout);
    }

    [DisplayFact]
    public void A_computer_match_that_plays_itself_replays_from_the_game_over_card()
    {
        // Two retries in a row take both ways on: straight into the next match, and through the free reward popup.
        var run = Start(DataDir(), "--mute", "--scene", "computer", "--autoplay", "--speed", "64", "--no-vsync", "--fps", "1000", "--matches", "3");

        // Three whole matches take longer than other runs even at 64 times the speed, hence the
        // longer limit.
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));

        var matches = Regex.Matches(run.stdout, @"^match (\d) of 3: game-time=\d+\.\d peak-rss-kb=[1-9]\d* heap-kb=[1-9]\d*$", RegexOptions.Multiline);
        // Compares numbers and order together, so a missing, repeated or swapped match fails.
        Assert.Equal(["1", "2", "3"], matches.Select(m => m.Groups[1].Value));
        // One side must stand at 7, so the last match was played out and not cut short.
        Assert.Matches(new Regex(@"^computer-match at-quit screen=GamePlay score=(7-\d|\d-7) ", RegexOptions.Multiline), run.stdout);
        Assert.Contains("Quitting: the game asked to quit.", run.log);
    }

    [Fact]
    public void The_same_seed_at_a_fixed_frame_rate_replays_the_same_match()
    {
        // Plays one match in its own data directory and returns its result line. The directory
        // differs per call, so nothing saved by the first run can influence the second.
        string Play(string name)
        {
            var run = Start(DataDir(name), "--mute", "--scene", "computer", "--autoplay", "--speed", "8", "--no-vsync",
                "--seed", "7", "--fps", "60", "--screenshot", Path.Combine(_root, name + ".png"), "--after", "150");
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));
            return Regex.Match(run.stdout, @"^computer-match at-quit screen=GamePlay score=(\d+-\d+) game-time=(\S+)", RegexOptions.Multiline).Value;
        }

        var first = Play("first");
        // A missing result line gives an empty string, and two empty strings would be equal below;
        // this check and the one against 0-0 make sure there is a real match to compare.
        Assert.Matches(@"score=(\d+-\d+) ", first);
        Assert.DoesNotContain("score=0-0", first);
        Assert.Equal(first, Play("second"));
    }

    [Fact]
    public void Without_a_way_to_open_a_window_it_says_so_and_exits_69()
    {
        // SDL reads its video driver from this variable, and an unknown name makes opening a
        // window fail on any machine. The test therefore needs no display.
        var run = Start(DataDir(), new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "no-such-driver" }, "--mute");

        Assert.Equal(ExitCodes.NoWindow, run.WaitForExit());

        Assert.Contains("ERROR Could not open a window:", run.log);
        Assert.Contains("Quitting: no window could be opened.", run.log);
    }

    public void Dispose()
    {
        // The runs go first because their data directories lie inside the root about to be
        // deleted.
        foreach (var run in _runs) run.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A run killed on a timeout may still be letting go of its files.
        }
    }
}
