namespace Rinkvale.Bench;

internal sealed partial class WindowBenchmark
{
    private const int CpuRuns = 3;
    private const string PlaySeconds = "20";
    private const double SteadyPlayAim = 1.3;

    /// <summary>
    /// CPU over a fixed 20 s at 60 fps in the default 540 × 960 window, start-up included, as /usr/bin/time counts
    /// it: a match against the computer playing itself from its first frames to the last, against the bare window
    /// for the same 20 s. The same runs also give steady play alone: the share of a core used from five seconds into
    /// the match (the bare window: into its run) to the end, from the lines both print then. Aim: steady play within
    /// 1.3 times the bare window's. Returns the bare window's peak memory (median), the floor of the memory figure.
    /// </summary>
    private static double CpuPerSecond(BenchReport report, WindowPrograms programs, out bool met)
    {
        var game = new List<TimeVerbose>();
        var bare = new List<TimeVerbose>();
        var gamePlay = new List<double>();
        var barePlay = new List<double>();
        met = false;
        try
        {
            for (var i = 0; i < CpuRuns; i++)
            {
                var g = Timed(programs.game, GameArgs(programs, "--scene", "computer", "--autoplay", "--fps", "60", "--quit-after", PlaySeconds));
                var started = KeyValues.Number(g.run.LineStarting("computer-match started"), "game-time");
                Expect(g.run, started is < 1, "the match did not start within the first second");
                Expect(g.run, g.run.LineStarting("computer-match at-quit screen=GamePlay") != null, "the game was not in a match at the end");
                game.Add(g.time);
                gamePlay.Add(CoresBetween(g.run, "computer-match cpu-mark", "computer-match at-quit"));
                var b = Timed(programs.bare, ["--fps", "60", "--quit-after", PlaySeconds]);
                bare.Add(b.time);
                barePlay.Add(CoresBetween(b.run, "cpu-mark", "at-quit"));
            }
        }
        catch (WindowRunFailed e)
        {
            Failed(e);
            return double.NaN;
        }
        Compare(report, "window.cpu", game.Select(t => t.cores).ToArray(), bare.Select(t => t.cores).ToArray(), "cores");
        report.Line("window.cpu.game.wall", BenchReport.Median(game.Select(t => t.wallSeconds).ToArray()), "s");
        met = Compare(report, "window.cpu-steady-play", gamePlay, barePlay, "cores") <= SteadyPlayAim;
        return BenchReport.Median(bare.Select(t => (double)t.maxResidentKb).ToArray());
    }

    /// <summary>The share of a core used between two lines carrying "cpu-s=… wall-s=…".</summary>
    private static double CoresBetween(ChildResult run, string from, string to)
    {
        var a = run.LineStarting(from);
        var b = run.LineStarting(to);
        double? Get(string? line, string key) => KeyValues.Number(line, key);
        var (cpu0, wall0, cpu1, wall1) = (Get(a, "cpu-s"), Get(a, "wall-s"), Get(b, "cpu-s"), Get(b, "wall-s"));
        Expect(run, cpu0 != null && wall0 != null && cpu1 != null && wall1 > wall0, $"no processor-time lines '{from}' and '{to}'");
        return (cpu1!.Value - cpu0!.Value) / (wall1!.Value - wall0!.Value);
    }

    private static (ChildResult run, TimeVerbose time) Timed(string program, IEnumerable<string> args)
    {
        var run = ChildRun.Run(TimeVerbose.Program, ["-v", program, .. args], TimeSpan.FromMinutes(2));
        var time = TimeVerbose.Parse(run.stderr);
        Expect(run, time != null, $"no report from {TimeVerbose.Program} -v");
        return (run, time!.Value);
    }
}
