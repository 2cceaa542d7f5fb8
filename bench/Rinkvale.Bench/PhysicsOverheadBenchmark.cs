using System.Diagnostics;
using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// What the runtime adds to stepping physics: a frame of a scene holding only the bouncing box, against bare
/// Aether stepping the same bodies, timed alternately in the same process. Target: at most 1.3 times.
/// </summary>
internal sealed class PhysicsOverheadBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    private const int Runs = 9;
    private const double Target = 1.3;

    public string name => "physics-overhead";

    public bool Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.Build(s => BouncingBox.Populate(s));
        var scene = host.scene;
        var bare = BouncingBox.Bare();
        // Long enough for the JIT to settle on its optimised code for both loops.
        for (var i = 0; i < 60_000; i++)
        {
            scene.Tick(BouncingBox.Step);
            bare.Step();
        }

        var engineTimes = new double[Runs];
        var bareTimes = new double[Runs];
        var ratios = new double[Runs];
        for (var r = 0; r < Runs; r++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) scene.Tick(BouncingBox.Step);
            engineTimes[r] = watch.Elapsed.TotalMicroseconds / Frames;

            watch.Restart();
            for (var i = 0; i < Frames; i++) bare.Step();
            bareTimes[r] = watch.Elapsed.TotalMicroseconds / Frames;
            ratios[r] = engineTimes[r] / bareTimes[r];
        }

        report.Runs("physics-overhead.engine", engineTimes, "us/frame");
        report.Runs("physics-overhead.aether", bareTimes, "us/step");
        var median = report.Runs("physics-overhead", ratios, "x");
        return median <= Target;
    }
}
