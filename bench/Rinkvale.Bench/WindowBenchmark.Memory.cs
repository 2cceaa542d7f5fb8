using System.Globalization;

namespace Rinkvale.Bench;

internal sealed partial class WindowBenchmark
{
    private const int MemoryRuns = 3;
    private const int Matches = 10;
    private const double GrowthAim = 1.05;
    private const double FloorAim = 1.4;

    /// <summary>
    /// Ten matches in a row against the computer, played by the reference player at 64 times the clock, each
    /// retried from the game-over card as a player would: the process's peak resident memory (and the managed heap
    /// after a full collection) after the tenth against after the first. Aims: about 1, memory does not grow, and
    /// the peak within 1.4 times the floor, the bare window's peak from the CPU figure's runs.
    /// </summary>
    private static bool Memory(BenchReport report, WindowPrograms programs, double bareRssKb)
    {
        var first = new List<double>();
        var last = new List<double>();
        var heapFirst = new List<double>();
        var heapLast = new List<double>();
        try
        {
            for (var i = 0; i < MemoryRuns; i++)
            {
                var run = ChildRun.Run(programs.game, GameArgs(programs, "--scene", "computer", "--autoplay", "--speed", "64",
                    "--no-vsync", "--fps", "1000", "--matches", Matches.ToString(CultureInfo.InvariantCulture)), TimeSpan.FromMinutes(6));
                var one = run.LineStarting($"match 1 of {Matches}:");
                var ten = run.LineStarting($"match {Matches} of {Matches}:");
                Expect(run, KeyValues.Number(one, "peak-rss-kb") != null && KeyValues.Number(ten, "peak-rss-kb") != null,
                    $"the game did not report {Matches} finished matches");
                first.Add(KeyValues.Number(one, "peak-rss-kb")!.Value / 1024);
                last.Add(KeyValues.Number(ten, "peak-rss-kb")!.Value / 1024);
                heapFirst.Add(KeyValues.Number(one, "heap-kb")!.Value / 1024);
                heapLast.Add(KeyValues.Number(ten, "heap-kb")!.Value / 1024);
            }
        }
        catch (WindowRunFailed e)
        {
            return Failed(e);
        }
        report.Runs("window.memory.peak-rss.match1", first, "MB");
        var ten10 = report.Runs($"window.memory.peak-rss.match{Matches}", last, "MB");
        var ratio = report.Runs($"window.memory.peak-rss.match{Matches}-over-match1", last.Select((v, i) => v / first[i]).ToArray(), "x");
        report.Runs("window.memory.heap.match1", heapFirst, "MB");
        report.Runs($"window.memory.heap.match{Matches}", heapLast, "MB");
        report.Runs($"window.memory.heap.match{Matches}-over-match1", heapLast.Select((v, i) => v / heapFirst[i]).ToArray(), "x");
        if (!double.IsFinite(bareRssKb)) return false;
        report.Line("window.memory.peak-rss.floor", bareRssKb / 1024, "MB");
        var overFloor = ten10 / (bareRssKb / 1024);
        report.Line($"window.memory.peak-rss.match{Matches}-over-floor", overFloor, "x");
        return ratio <= GrowthAim && overFloor <= FloorAim;
    }
}
