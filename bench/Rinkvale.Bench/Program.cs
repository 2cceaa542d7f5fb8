namespace Rinkvale.Bench;

/// <summary>
/// Runs one benchmark by name, or all of them: <c>dotnet run -c Release --project bench/Rinkvale.Bench -- &lt;name&gt;</c>.
/// Results are plain "name: value unit" lines.
/// </summary>
public static class Program
{
    private static readonly IBenchmark[] Benchmarks =
    [
        new EngineAllocBenchmark(),
        new PhysicsOverheadBenchmark(),
        new MatchFrameBenchmark(),
    ];

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        var chosen = name == "all" ? Benchmarks : Benchmarks.Where(b => b.name == name).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"usage: Rinkvale.Bench <name>|all   (names: {string.Join(", ", Benchmarks.Select(b => b.name))})");
            return 2;
        }
        var report = new BenchReport(Console.Out);
        var failed = false;
        foreach (var benchmark in chosen) failed |= !benchmark.Run(report);
        return failed ? 1 : 0;
    }
}
