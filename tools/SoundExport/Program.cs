/*
 * Synthesizes the sound clips to time the work, to write them as WAV files, or both, with timing
 * first. The export synthesizes once more and reuses nothing from the timed runs. Exit code 2
 * means the arguments asked for neither.
 */
using System.Diagnostics;
using Rinkvale.Art.Sounds;
using Rinkvale.SoundExport;

// dotnet run --project tools/SoundExport -- OUTDIR [--time]
var timing = args.Contains("--time");
// The first argument without a leading -- wins, so the flag may come before or after it.
var outDir = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
if (outDir == null && !timing)
{
    Console.Error.WriteLine("usage: SoundExport OUTDIR [--time]");
    return 2;
}

if (timing)
{
    const int runs = 5;
    var times = new double[runs];
    for (var i = 0; i < runs; i++)
    {
        // Each run starts from a collected heap so one run's garbage does not bill the next.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        SoundClips.Synthesize();
        times[i] = watch.Elapsed.TotalMilliseconds;
    }
    var sorted = times.Order().ToArray();
    Console.WriteLine($"synthesis of all clips, {runs} runs: {string.Join(", ", times.Select(t => $"{t:F1}"))} ms");
    // The first run is read from the unsorted array because it carries the warm-up cost. With 5
    // runs the median is index 2, the third fastest.
    Console.WriteLine($"first {times[0]:F1} ms, median {sorted[runs / 2]:F1} ms, best {sorted[0]:F1} ms on {Environment.ProcessorCount} cores");
}

if (outDir != null)
{
    Directory.CreateDirectory(outDir);
    foreach (var clip in SoundClips.Synthesize().all)
    {
        var path = Path.Combine(outDir, clip.name + ".wav");
        WavWriter.Write(path, clip);
        Console.WriteLine($"{path}  {clip.length:F2} s  {clip.channels} ch");
    }
}
return 0;
