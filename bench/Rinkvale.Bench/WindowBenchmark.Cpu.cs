namespace Rinkvale.Bench;

internal sealed partial class WindowBenchmark
{
    private const int CpuRuns = 3;
    private const string PlaySeconds = "20";
    private const double CpuAimCores = 0.25;

    /// <summary>
    /// CPU over a fixed 20 s at 60 fps in the default 540 × 960 window, start-up included, as /usr/bin/time counts
    /// it: a match against the computer playing itself from its first frames to the last, against the bare window
    /// for the same 20 s. Aim: the game below a quarter of a core. Returns the bare window's peak memory (median),
    /// the floor of the memory figure.
    /// </summary>
    private static double CpuPerSecond(BenchReport report, WindowPrograms programs, out bool met)
    {
        var game = new List<TimeVerbose>();
        var bare = new List<TimeVerbose>();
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
                bare.Add(Timed(programs.bare, ["--fps", "60", "--quit-after", PlaySeconds]).time);
            }
        }
        catch (WindowRunFailed e)
        {
            Failed(e);
            return double.NaN;
        }
        Compare(report, "window.cpu", game.Select(t => t.cores).ToArray(), bare.Select(t => t.cores).ToArray(), "cores");
        report.Line("window.cpu.game.wall", BenchReport.Median(game.Select(t => t.wallSeconds).ToArray()), "s");
        met = BenchReport.Median(game.Select(t => t.cores).ToArray()) < CpuAimCores;
        return BenchReport.Median(bare.Select(t => (double)t.maxResidentKb).ToArray());
    }

    private static (ChildResult run, TimeVerbose time) Timed(string program, IEnumerable<string> args)
    {
        var run = ChildRun.Run(TimeVerbose.Program, ["-v", program, .. args], TimeSpan.FromMinutes(2));
        var time = TimeVerbose.Parse(run.stderr);
        Expect(run, time != null, $"no report from {TimeVerbose.Program} -v");
        return (run, time!.Value);
    }
}
