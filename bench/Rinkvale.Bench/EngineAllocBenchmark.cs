/*
 * Builds one scene, warms it up, then ticks it in several runs, reading the thread's allocation
 * counter and the solver's own counter around each. The engine's share is the difference of the
 * two, and its figure alone decides the result. Contacts are reported as well, to show that the
 * balls were still colliding.
 */
using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// Bytes allocated per steady-state headless frame with 200 idle components and three bouncing bodies. Aether's
/// solver allocates a little by itself; that share is measured apart, so the engine's own figure stands alone.
/// </summary>
internal sealed class EngineAllocBenchmark : IBenchmark
{
    private const int Frames = 10_000;
    private const int Runs = 5;

    public string name => "engine-alloc";

    public bool Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        List<KeepMoving> balls = null!;
        host.Build(s =>
        {
            for (var i = 0; i < 200; i++)
            {
                var idle = new GameObject($"Idle {i}");
                idle.AddComponent<IdleComponent>();
                s.Add(idle);
            }
            balls = BouncingBox.Populate(s);
        });
        var scene = host.scene;
        var physics = scene.physics;
        physics.countSolverAllocations = true;
        // Ticks before the first reading, so that allocations made only in early frames stay out
        // of the runs.
        for (var i = 0; i < 2_000; i++) scene.Tick(BouncingBox.Step);

        var total = new double[Runs];
        var solver = new double[Runs];
        var engine = new double[Runs];
        var hits = 0;
        for (var r = 0; r < Runs; r++)
        {
            // Summed before the byte reading, and again only after it closes, since LINQ can
            // allocate on this thread.
            var hitsBefore = balls.Sum(b => b.hits);
            var solverBefore = physics.solverAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) scene.Tick(BouncingBox.Step);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var solverBytes = physics.solverAllocatedBytes - solverBefore;
            total[r] = (double)bytes / Frames;
            solver[r] = (double)solverBytes / Frames;
            engine[r] = (double)(bytes - solverBytes) / Frames;
            hits += balls.Sum(b => b.hits) - hitsBefore;
        }

        report.Runs("engine-alloc.total", total, "bytes/frame");
        report.Runs("engine-alloc.aether-solver", solver, "bytes/frame");
        var median = report.Runs("engine-alloc", engine, "bytes/frame");
        report.Line("engine-alloc.contacts", (double)hits / Runs, "hits/run");
        // Needs exact zero: a single 24-byte object in a run already gives 24 / 10,000 = 0.0024.
        return median == 0;
    }
}
