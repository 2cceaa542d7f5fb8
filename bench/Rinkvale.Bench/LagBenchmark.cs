using System.Diagnostics;
using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>
/// Mouse to mallet on screen, measured from outside the game: the Release game in a two-player match at 60 fps on
/// the X display this runs on (Xvfb), the pointer pressed and then stepped between two points of the bottom half
/// through XTest, and the screen pixel at the new point read back until the mallet shows there. Each figure runs
/// from the moment the event was sent to the first read that sees the mallet, so it holds input delivery, the frame
/// wait, the game's frame and the copy to the screen. <c>lag [steps, 40]</c>; needs a display, so <c>all</c> leaves it out.
/// </summary>
internal sealed class LagBenchmark
{
    public const string Name = "lag";
    private const int Fps = 60;

    // Window pixels (540 x 960, y down) of two points on the bottom half, clear of the puck's serve.
    private static readonly (int x, int y) A = (170, 760), B = (370, 760);

    public int steps { get; set; } = 40;

    public bool Run(BenchReport report)
    {
        using var probe = X11Probe.Open();
        if (probe == null)
        {
            Console.Error.WriteLine("lag: no X display (run it under xvfb-run)");
            return false;
        }
        var programs = WindowPrograms.Build(Console.Error);
        if (programs == null) return false;
        using var _ = programs;
        var info = new ProcessStartInfo(programs.game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--data-dir", programs.FreshDataDir(), "--mute", "--scene", "match", "--fps", Fps.ToString(CultureInfo.InvariantCulture), "--quit-after", "120" })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var origin = WindowOrigin(game.Id);
            if (origin == null)
            {
                Console.Error.WriteLine("lag: the game's window did not appear");
                return false;
            }
            var (ox, oy) = origin.Value;
            // The launch screen, the home screen's hand-over into the match, the serve and its freeze.
            Thread.Sleep(9000);
            probe.MoveTo(ox + A.x, oy + A.y);
            Thread.Sleep(300);
            var first = Measure(probe, ox + A.x, oy + A.y, () => probe.Button(true));
            var lags = new List<double>();
            for (var i = 0; i < steps; i++)
            {
                Thread.Sleep(150 + i % 7 * 3);
                var to = i % 2 == 0 ? B : A;
                var lag = Measure(probe, ox + to.x, oy + to.y, () => probe.MoveTo(ox + to.x, oy + to.y));
                if (lag is { } l) lags.Add(l);
            }
            probe.Button(false);
            if (first == null || lags.Count < steps / 2)
            {
                Console.Error.WriteLine($"lag: the mallet was seen after {lags.Count} of {steps} steps{(first == null ? ", and not after the first touch" : "")}");
                return false;
            }
            lags.Sort();
            var frame = 1000.0 / Fps;
            var median = BenchReport.Median(lags);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lag: first touch {first:0.0} ms; {lags.Count} steps: median {median:0.0} ms, fastest {lags[0]:0.0}, 90th percentile {lags[(int)(lags.Count * 0.9)]:0.0}, slowest {lags[^1]:0.0} ms (a frame is {frame:0.0} ms)"));
            report.Line("lag.first-touch", first.Value, "ms");
            report.Line("lag.median", median, "ms");
            report.Line("lag.median-frames", median / frame, "frames");
            return median <= 2 * frame && first <= 2 * frame;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>Milliseconds from <paramref name="act"/> until the pixel at (x, y) changes, or null after half a second.</summary>
    private static double? Measure(X11Probe probe, int x, int y, Action act)
    {
        var before = probe.Pixel(x, y);
        var watch = Stopwatch.StartNew();
        act();
        while (watch.Elapsed.TotalMilliseconds < 500)
            if (Differs(probe.Pixel(x, y), before)) return watch.Elapsed.TotalMilliseconds;
        return null;
    }

    private static bool Differs(uint a, uint b)
    {
        int Channel(uint p, int shift) => (int)((p >> shift) & 0xFF);
        var d = Math.Abs(Channel(a, 16) - Channel(b, 16)) + Math.Abs(Channel(a, 8) - Channel(b, 8)) + Math.Abs(Channel(a, 0) - Channel(b, 0));
        return d > 90;
    }

    private static (int x, int y)? WindowOrigin(int pid)
    {
        var found = ChildRun.Run("xdotool", ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(30));
        var window = found.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (window == null) return null;
        var geometry = ChildRun.Run("xdotool", ["getwindowgeometry", "--shell", window], TimeSpan.FromSeconds(10));
        int Value(string key) => int.Parse(geometry.stdout.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"));
    }
}
