using System.Diagnostics;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Bench;

/// <summary>
/// A running match against the computer on the real scene (stand-in pictures, neon theme 1, sound on), the reference
/// player of --autoplay on the bottom mallet, at two difficulties. Every frame's update (engine and game code, no
/// drawing) is timed on its own, so the figures are the median and the 99th percentile of single frames, each against
/// the same figure of an empty scene's frame measured in the same run. Bytes per frame are those of steady play (the
/// same puck in play for two seconds; the physics solver's own share taken out), target 0, and, apart, those of all
/// frames, goals, serves and restarts included. A match that ends is started again from the game-over card. Ten
/// minutes of play come first: the sound manager makes a holder only when more sounds overlap than ever before (at
/// most a few, each sound being held to three copies), and those rare frames would otherwise show in the figure;
/// the steady frames that allocated at all are counted apart.
/// </summary>
internal sealed class ComputerMatchFrameBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    private const int Runs = 5;
    private const int SteadyAfter = 120;
    private const int WarmUp = 60 * 600;
    private static readonly string[] Difficulties = ["Medium", DifficultyTable.Fourth];

    public string name => "computer-match-frame";

    public bool Run(BenchReport report)
    {
        var ok = true;
        using var empty = new HeadlessHost();
        var floorTimes = new long[Frames];
        foreach (var difficulty in Difficulties)
        {
            var key = $"{name}.{difficulty.ToLowerInvariant()}";
            var m = Measure(difficulty, empty.scene, floorTimes);
            var median = report.Runs($"{key}.update", m.median, "us/frame");
            report.Runs($"{key}.update-p99", m.p99, "us/frame");
            report.Runs($"{key}.empty-scene", m.floorMedian, "us/frame");
            report.Runs($"{key}.empty-scene-p99", m.floorP99, "us/frame");
            report.Runs($"{key}.update-vs-empty", Ratios(m.median, m.floorMedian), "x");
            report.Runs($"{key}.update-p99-vs-empty-p99", Ratios(m.p99, m.floorP99), "x");
            report.Line($"{key}.goals", m.goals, "goals");
            report.Line($"{key}.matches-ended", m.matches, "matches");
            report.Line($"{key}.steady-frames", m.steadyFrames / (double)(Runs * Frames), "of all frames");
            report.Runs($"{key}.alloc.all-frames", m.allBytes, "bytes/frame");
            report.Line($"{key}.alloc.steady-frames-allocating", m.allocatingFrames, "frames");
            var bytes = report.Runs($"{key}.alloc", m.steadyBytes, "bytes/frame");
            ok &= bytes == 0 && median > 0 && m.goals > 0;
        }
        return ok;
    }

    private static double[] Ratios(double[] times, double[] floors)
    {
        var ratios = new double[times.Length];
        for (var i = 0; i < times.Length; i++) ratios[i] = times[i] / floors[i];
        return ratios;
    }

    private sealed record Figures(double[] median, double[] p99, double[] floorMedian, double[] floorP99, double[] steadyBytes,
        double[] allBytes, int goals, int matches, long steadyFrames, int allocatingFrames);

    private static Figures Measure(string difficulty, Scene floor, long[] floorTimes)
    {
        using var host = new HeadlessHost();
        host.services.store.SetInt(SoundManager.SoundKey, 1);
        host.services.store.SetInt(nameof(GeneralDataManager.CurrentTheme), 1);
        // Every other retry would offer the free reward first.
        host.services.store.SetInt(nameof(GeneralDataManager.RewardShowCount), 2);
        host.Build(s => SceneLayout.Build(s, GameSettings.Default with { autoplay = true }));
        host.Advance(LaunchScreen.FillSeconds + 0.1f);
        host.With(() =>
        {
            HomeScreen.Inst!.Player_Btn_Click(1);
            var setup = GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!;
            setup.Difficulty_Btn_Click(difficulty);
            setup.Play_Btn_Click();
        });
        var scene = host.scene;
        var physics = scene.physics;
        physics.countSolverAllocations = true;
        var screen = host.With(() => GamePlayScreenController.Inst!);
        int goals = 0, matches = 0;
        Ball? puck = null;
        var samePuck = 0;
        long steadyFrames = 0;
        var allocatingFrames = 0;

        // One frame: its time alone, its bytes less the solver's, and a new match when the last one has ended.
        (long ticks, long bytes) Frame()
        {
            var score = screen.Player1Score + screen.Player2Score;
            var solver = physics.solverAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.Tick(HeadlessHost.DefaultFrame);
            var ticks = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solver);
            if (screen.Player1Score + screen.Player2Score > score) goals++;
            if (GeneralDataManager.ActivePopup == Popups.GameOver)
            {
                matches++;
                host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!.Retry_Btn_Click());
            }
            var now = screen.GeneratedBall;
            samePuck = now != null && now == puck ? samePuck + 1 : 0;
            puck = now;
            return (ticks, bytes);
        }
        for (var i = 0; i < WarmUp; i++) Frame();
        (goals, matches) = (0, 0);

        var times = new long[Frames];
        var f = new Figures(new double[Runs], new double[Runs], new double[Runs], new double[Runs], new double[Runs], new double[Runs], 0, 0, 0, 0);
        for (var r = 0; r < Runs; r++)
        {
            long steady = 0, steadyBytes = 0, allBytes = 0;
            for (var i = 0; i < Frames; i++)
            {
                var (ticks, bytes) = Frame();
                times[i] = ticks;
                allBytes += bytes;
                if (samePuck < SteadyAfter) continue;
                steady++;
                steadyBytes += bytes;
                if (bytes != 0) allocatingFrames++;
            }
            steadyFrames += steady;
            (f.median[r], f.p99[r]) = Percentiles(times);
            f.steadyBytes[r] = steady == 0 ? double.NaN : (double)steadyBytes / steady;
            f.allBytes[r] = (double)allBytes / Frames;

            for (var i = 0; i < Frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                floor.Tick(HeadlessHost.DefaultFrame);
                floorTimes[i] = Stopwatch.GetTimestamp() - start;
            }
            (f.floorMedian[r], f.floorP99[r]) = Percentiles(floorTimes);
        }
        return f with { goals = goals, matches = matches, steadyFrames = steadyFrames, allocatingFrames = allocatingFrames };
    }

    /// <summary>The median and the 99th percentile of single frames, in microseconds; sorts the array.</summary>
    private static (double median, double p99) Percentiles(long[] ticks)
    {
        Array.Sort(ticks);
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        return (Us(ticks[ticks.Length / 2]), Us(ticks[(int)(ticks.Length * 0.99)]));
    }
}
