namespace Rinkvale.Bench;

/// <summary>
/// The desktop window's figures, each against its floor from the same run: the Release builds of the game and of
/// the bare window are started as child processes and what they print is read. Four figures, medians over several
/// runs: a running match's frame at 1080 × 1920, start-up to the first frame, CPU per second of play at 60 fps, and
/// peak memory after ten matches against after the first. Needs a display (run it under
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>); the 1080 × 1920 runs get a virtual screen of their own, tall
/// enough for the window to open at that size. Being long and needing a display, it is left out of <c>all</c>.
/// <c>window memory</c> (and the other part names) runs only those parts; memory takes its floor from the CPU
/// part's runs, so it runs that part too.
/// </summary>
internal sealed partial class WindowBenchmark : IBenchmark
{
    public const string Name = "window";

    public string name => Name;

    /// <summary>The parts that can be run alone.</summary>
    public static readonly string[] Parts = ["frame", "start-up", "cpu", "memory"];

    /// <summary>The parts to run; all of them unless told.</summary>
    public IReadOnlyCollection<string> parts { get; init; } = Parts;

    public bool Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: there is no display (DISPLAY is not set); run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return false;
        }
        foreach (var tool in new[] { XvfbRun, TimeVerbose.Program })
        {
            if (File.Exists(tool)) continue;
            Console.Error.WriteLine($"window: {tool} is needed (Debian/Ubuntu: apt-get install xvfb xauth time)");
            return false;
        }
        // The frame figures alone need no published build (about two minutes instead of eight).
        using var programs = WindowPrograms.Build(Console.Error, publish: parts.Any(p => p != "frame"));
        if (programs == null) return false;

        // A cache folder of the benchmark's own, filled as a player's first start fills it.
        programs.FreshCache();
        ChildRun.Run(programs.game, GameArgs(programs, "--quit-after", "3"), TimeSpan.FromMinutes(1));
        var met = true;
        if (parts.Contains("frame")) met &= MatchFrame(report, programs);
        if (parts.Contains("start-up")) met &= StartUp(report, programs);
        if (!parts.Contains("cpu") && !parts.Contains("memory")) return met;
        var bareRss = CpuPerSecond(report, programs, out var cpuMet);
        met &= cpuMet;
        if (parts.Contains("memory")) met &= Memory(report, programs, bareRss);
        return met;
    }

    private const string XvfbRun = "/usr/bin/xvfb-run";

    /// <summary>The game's own arguments for a run in a fresh data directory, with no sound device needed.</summary>
    /// <remarks>The more-games service is pointed at a closed local port, so no run looks a name up or leaves the machine.</remarks>
    private static List<string> GameArgs(WindowPrograms programs, params string[] args) =>
        ["--data-dir", programs.FreshDataDir(), "--mute", "--catalogue-host", "127.0.0.1:9", .. args];

    /// <summary>Reports one figure's runs for the game and the floor and the ratio of their medians; returns that ratio.</summary>
    private static double Compare(BenchReport report, string name, IReadOnlyList<double> game, IReadOnlyList<double> floor, string unit)
    {
        var g = report.Runs($"{name}.game", game, unit);
        var f = report.Runs($"{name}.floor", floor, unit);
        var ratio = g / f;
        report.Line($"{name}.ratio", ratio, "x");
        return ratio;
    }

    /// <summary>Stops the figure with the child's output when it did not do what the measurement relies on.</summary>
    private static ChildResult Expect(ChildResult run, bool condition, string what)
    {
        if (!run.ok || !condition) throw new WindowRunFailed($"window: {what}\n{run.Describe()}");
        return run;
    }

    private static bool Failed(WindowRunFailed e)
    {
        Console.Error.WriteLine(e.Message);
        return false;
    }

    private sealed class WindowRunFailed(string message) : Exception(message);
}
