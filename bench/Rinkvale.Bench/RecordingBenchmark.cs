using System.Diagnostics;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Bench;

/// <summary>
/// What recording a physics step costs: the match recorder's step (reading the puck and both mallets, the ring and
/// the whole-match tape) on a live match against the computer, a million times, with the bytes it allocated.
/// The target is under 5 µs a step and nothing allocated.
/// </summary>
internal sealed class RecordingBenchmark : IBenchmark
{
    private const int Steps = 1_000_000;
    private const int Runs = 5;
    private const double TargetMicroseconds = 5;

    public string name => "recording";

    public bool Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 7);
        ComputerMatch.Start(host, "Medium");
        host.Advance(3f);
        var times = new double[Runs];
        long allocated = 0;
        host.With(() =>
        {
            var recorder = GamePlayScreenController.Inst!.recorder;
            for (var r = 0; r < Runs; r++)
            {
                // A tape cleared now and then, as each match clears it, so it never grows past its arrays.
                recorder.BeginMatch();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < Steps; i++)
                {
                    if (recorder.tape.count == MatchTape.InitialSteps) recorder.BeginMatch();
                    recorder.RecordStep();
                }
                times[r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Steps;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        var median = report.Runs("recording-step", times, "us");
        report.Line("recording-allocated", allocated, "bytes");
        report.Line("tape-bytes", host.With(() => GamePlayScreenController.Inst!.recorder.tape.bytes), "bytes");
        return median < TargetMicroseconds && allocated == 0;
    }
}
