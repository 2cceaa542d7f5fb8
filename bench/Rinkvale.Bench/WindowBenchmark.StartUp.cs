namespace Rinkvale.Bench;

internal sealed partial class WindowBenchmark
{
    private const int StartUpRuns = 7;
    private const double StartUpAim = 1.5;

    /// <summary>
    /// Process start to the first presented frame, as each program reports it (--exit-on-first-frame), on the
    /// published builds (what a player runs, the bare window published the same way): the game a first start in an
    /// empty data directory with an empty picture cache, then a later start that finds the pictures the first one
    /// kept, the bare window between them. Aim: the game's first start within 1.5 times the bare window's.
    /// </summary>
    private static bool StartUp(BenchReport report, WindowPrograms programs)
    {
        var game = new List<double>();
        var later = new List<double>();
        var bare = new List<double>();
        try
        {
            for (var i = 0; i < StartUpRuns; i++)
            {
                programs.FreshCache();
                game.Add(FirstFrame(ChildRun.Run(programs.publishedGame, GameArgs(programs, "--exit-on-first-frame"), TimeSpan.FromMinutes(1))));
                bare.Add(FirstFrame(ChildRun.Run(programs.publishedBare, ["--exit-on-first-frame"], TimeSpan.FromMinutes(1))));
                // The first start keeps its pictures once they are all made, after its first frame: a start that
                // quits at once keeps only the launch screen's, so one run of a few seconds fills the cache.
                ChildRun.Run(programs.publishedGame, GameArgs(programs, "--quit-after", "3"), TimeSpan.FromMinutes(1));
                later.Add(FirstFrame(ChildRun.Run(programs.publishedGame, GameArgs(programs, "--exit-on-first-frame"), TimeSpan.FromMinutes(1))));
            }
        }
        catch (WindowRunFailed e)
        {
            return Failed(e);
        }
        var ratio = Compare(report, "window.start-up", game, bare, "ms");
        Compare(report, "window.start-up-later", later, bare, "ms");
        return ratio <= StartUpAim;
    }

    private static double FirstFrame(ChildResult run)
    {
        var ms = KeyValues.Number(run.LineStarting("first-frame ")?.Replace(' ', '='), "first-frame");
        Expect(run, ms != null, "no first-frame line");
        return ms!.Value;
    }
}
