/*
 * Measures art generation and prints the figures to the console. Six full registrations are timed
 * first, each split into the launch set and the rest, and the medians leave out the cold run. Then
 * each job runs by itself to show its allocation and its best time. Whether drawing is parallel
 * has to be set before Run is called, as the program does with "--serial".
 */
using System.Diagnostics;
using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>Generation time: the first (cold) run, then the median of five runs, for the launch set and the rest.</summary>
public static class Timing
{
    public static void Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} logical processors");
        var launch = new List<double>();
        var rest = new List<double>();
        var all = new List<double>();
        for (var i = 0; i < 6; i++)
        {
            // A new registry for each run, so that no run finds assets registered by an earlier
            // one.
            var assets = new AssetRegistry();
            // Processor time adds up over all threads, so it can exceed the elapsed time when work
            // runs in parallel.
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var sys = Process.GetCurrentProcess().PrivilegedProcessorTime;
            var sw = Stopwatch.StartNew();
            ArtLibrary.RegisterLaunch(assets);
            var l = sw.Elapsed.TotalMilliseconds;
            ArtLibrary.RegisterRest(assets);
            var t = sw.Elapsed.TotalMilliseconds;
            launch.Add(l);
            // The stopwatch is not restarted between the sets, so the rest is the total minus the
            // launch part.
            rest.Add(t - l);
            all.Add(t);
            Console.WriteLine($"gc pause so far {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, gen2 {GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB");
            var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
            var kernel = (Process.GetCurrentProcess().PrivilegedProcessorTime - sys).TotalMilliseconds;
            Console.WriteLine($"run {i}{(i == 0 ? " (cold)" : "")}: launch {l:F0} ms, rest {t - l:F0} ms, all {t:F0} ms (cpu {used:F0} ms, of it kernel {kernel:F0} ms), {assets.count} assets");
        }
        // Relies on six entries: dropping the first leaves five, and index 2 of those, sorted, is
        // the middle. For 49, 50, 51, 52, 55 it gives 51.
        static double Median(List<double> v) => v.Skip(1).OrderBy(x => x).ElementAt(2);
        Console.WriteLine($"median of runs 1-5: launch {Median(launch):F0} ms, rest {Median(rest):F0} ms, all {Median(all):F0} ms");

        // Each job alone, best of three, to see where the time goes.
        var jobs = ArtJobs.Launch().Concat(ArtJobs.Rest()).ToList();
        var costs = new List<(string, double)>();
        foreach (var job in jobs)
        {
            var best = double.MaxValue;
            var before = GC.GetTotalAllocatedBytes(true);
            // This run is not timed: it warms the job up and measures its allocation, which is
            // printed only above 20 MB. With the three timed runs, a job must stand being run four
            // times.
            job.run();
            var mb = (GC.GetTotalAllocatedBytes(true) - before) / 1e6;
            if (mb > 20) Console.WriteLine($"  {job.name}: {mb:F0} MB");
            for (var i = 0; i < 3; i++)
            {
                var sw = Stopwatch.StartNew();
                job.run();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            costs.Add((job.name, best));
        }
        // The sum covers all jobs, but only the 14 slowest are listed.
        Console.WriteLine($"jobs alone, sum {costs.Sum(c => c.Item2):F0} ms: " + string.Join(", ", costs.OrderByDescending(c => c.Item2).Take(14).Select(c => $"{c.Item1} {c.Item2:F1}")));
    }
}
