namespace Rinkvale.Bench;

internal sealed partial class WindowBenchmark
{
    private const int FrameRuns = 5;
    private const int StatFrames = 1200;
    private const string WarmUpSeconds = "2";
    private const double FrameAim = 1.5;
    private const double FrameP99Aim = 2.0;

    /// <summary>Tall enough that a 1080 × 1920 window opens unscaled (a window is kept within nine tenths of the screen).</summary>
    private const string TallScreen = "-screen 0 1280x2160x24";

    /// <summary>
    /// A match playing itself at 1080 × 1920 against the bare window at the same size, frames unpaced, counted once
    /// the warm-up is over. --frame-stats turns off leaving unchanged frames undrawn, so every counted frame is drawn
    /// and presented. Aim: the match's median frame within 1.5 times the empty one's, its 99th percentile within twice.
    /// </summary>
    private static bool MatchFrame(BenchReport report, WindowPrograms programs)
    {
        var frames = StatFrames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var game = new List<(double median, double p99, double alloc)>();
        var bare = new List<(double median, double p99, double alloc)>();
        try
        {
            for (var i = 0; i < FrameRuns; i++)
            {
                var g = OnTallScreen(programs.game, GameArgs(programs, "--scene", "computer", "--autoplay", "--device", "phone",
                    "--frame-stats", frames, "--warm-up", WarmUpSeconds));
                Expect(g, g.stderr.Contains("window 1080x1920", StringComparison.Ordinal), "the game's window is not 1080x1920");
                Expect(g, g.LineStarting("computer-match at-quit screen=GamePlay") != null, "the game was not in a match when it finished");
                game.Add(FrameFigures(g));

                var b = OnTallScreen(programs.bare, ["--size", "1080x1920", "--frame-stats", frames, "--warm-up", WarmUpSeconds]);
                Expect(b, b.LineStarting("window 1080x1920") != null, "the bare window is not 1080x1920");
                bare.Add(FrameFigures(b));
            }
        }
        catch (WindowRunFailed e)
        {
            return Failed(e);
        }
        var ratio = Compare(report, "window.match-frame.median", game.Select(x => x.median).ToArray(), bare.Select(x => x.median).ToArray(), "ms");
        var p99 = Compare(report, "window.match-frame.p99", game.Select(x => x.p99).ToArray(), bare.Select(x => x.p99).ToArray(), "ms");
        report.Line("window.match-frame.game.alloc", BenchReport.Median(game.Select(x => x.alloc).ToArray()), "bytes/frame");
        return ratio <= FrameAim && p99 <= FrameP99Aim;
    }

    private static ChildResult OnTallScreen(string program, IEnumerable<string> args) =>
        ChildRun.Run(XvfbRun, ["-a", "-s", TallScreen, program, .. args], TimeSpan.FromMinutes(2));

    private static (double median, double p99, double alloc) FrameFigures(ChildResult run)
    {
        var line = run.LineStarting("frame-stats ");
        var median = KeyValues.Number(line, "median-ms");
        var p99 = KeyValues.Number(line, "p99-ms");
        var alloc = KeyValues.Number(line, "alloc-bytes-per-frame");
        Expect(run, median != null && p99 != null && alloc != null, "no frame-stats line");
        return (median!.Value, p99!.Value, alloc!.Value);
    }
}
