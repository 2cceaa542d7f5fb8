/*
 * Turns the first command-line argument into a benchmark run and the result into an exit code: 0
 * when the run passes, 1 when it fails and 2 when the arguments are refused. Commands with
 * arguments of their own are tested first and go to a helper or straight to their benchmark; any
 * other name is looked up in the shared table. The helpers check arguments before calling Run, so
 * a bad one costs no benchmark time. Complaints go to stderr, while the reports are built on
 * stdout.
 */
using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>
/// Runs one benchmark by name, or all of them: <c>dotnet run -c Release --project bench/Rinkvale.Bench -- &lt;name&gt;</c>.
/// Results are plain "name: value unit" lines. <c>calibrate [matches] [seed] [shape] [threads] [players]</c> plays the computer's difficulties
/// against the family of scripted players; being long, it is left out of <c>all</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Run in this order by "all". The commands Main tests by name before the lookup are not listed
    /// here, so "all" leaves them out, and an entry sharing one of their names could not be run
    /// alone.
    /// </summary>
    private static readonly IBenchmark[] Benchmarks =
    [
        new EngineAllocBenchmark(),
        new PhysicsOverheadBenchmark(),
        new MatchFrameBenchmark(),
        new SimSpeedBenchmark(),
        new ComputerMatchFrameBenchmark(),
        new RecordingBenchmark(),
    ];

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        if (name == "calibrate") return Calibrate(args);
        if (name == "stalls") return Stalls(args);
        if (name == LagBenchmark.Name) return new LagBenchmark().Run(new BenchReport(Console.Out)) ? 0 : 1;
        if (name == CalibrateBenchmark.CellCommand) return CalibrateBenchmark.RunCellHere(args);
        if (name == OnlineBenchmark.Name) return Online(args);
        if (name == OnlineBenchmark.MatchesName) return Online(args, table: false);
        if (name == WindowBenchmark.Name) return Window(args);
        var chosen = name == "all" ? Benchmarks : Benchmarks.Where(b => b.name == name).ToArray();
        // Reached with nothing chosen when the name matches neither a command nor a table entry.
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"usage: Rinkvale.Bench <name>|all|calibrate [matches] [seed] [shape] [threads] [players]|stalls [matches]|lag|window [frame] [start-up] [cpu] [memory]|online [matches]|online-matches [matches]   (names: {string.Join(", ", Benchmarks.Select(b => b.name))})");
            return 2;
        }
        var report = new BenchReport(Console.Out);
        var failed = false;
        // Run stands on the right of a non-short-circuiting |=, so a failure does not stop the
        // later benchmarks; with || they would be skipped.
        foreach (var benchmark in chosen) failed |= !benchmark.Run(report);
        return failed ? 1 : 0;
    }

    private static int Window(string[] args)
    {
        var parts = args.Skip(1).ToArray();
        // Collects all the unknown parts, so one message names every mistake.
        var unknown = parts.Where(p => !WindowBenchmark.Parts.Contains(p)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"window: no part named {string.Join(", ", unknown)} (parts: {string.Join(", ", WindowBenchmark.Parts)}; none names them all)");
            return 2;
        }
        return new WindowBenchmark { parts = parts.Length == 0 ? WindowBenchmark.Parts : parts }.Run(new BenchReport(Console.Out)) ? 0 : 1;
    }

    private static int Stalls(string[] args)
    {
        var stalls = new StallBenchmark();
        if (args.Length > 1)
        {
            // NumberStyles.None takes digits only: "-5", "+5", "1,000" and a number too big for an
            // int fail to parse, while "0" parses and is caught by the second test.
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var matches) || matches < 1)
            {
                Console.Error.WriteLine($"stalls: the number of matches must be a whole number above 0, not '{args[1]}'");
                return 2;
            }
            stalls.matches = matches;
        }
        return stalls.Run(new BenchReport(Console.Out)) ? 0 : 1;
    }

    /// <summary>
    /// Serves two commands that take the same optional count; only the table flag differs.
    /// </summary>
    private static int Online(string[] args, bool table = true)
    {
        var online = new OnlineBenchmark { table = table };
        if (args.Length > 1)
        {
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var matches) || matches < 1)
            {
                Console.Error.WriteLine($"online: the number of matches must be a whole number above 0, not '{args[1]}'");
                return 2;
            }
            online.matches = matches;
        }
        return online.Run(new BenchReport(Console.Out)) ? 0 : 1;
    }

    /// <summary>
    /// Arguments go by position, so setting the threads means giving matches, seed and shape too. A
    /// setting whose argument is absent keeps the benchmark's own default.
    /// </summary>
    private static int Calibrate(string[] args)
    {
        var calibrate = new CalibrateBenchmark();
        if (args.Length > 1)
        {
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var matches) || matches < 1)
            {
                Console.Error.WriteLine($"calibrate: the number of matches must be a whole number above 0, not '{args[1]}'");
                return 2;
            }
            calibrate.matches = matches;
        }
        if (args.Length > 2)
        {
            // A leading sign is allowed here, so -3 is a valid seed.
            if (!long.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                Console.Error.WriteLine($"calibrate: the seed must be a whole number, not '{args[2]}'");
                return 2;
            }
            calibrate.seed = seed;
        }
        if (args.Length > 3)
        {
            // A minus sign already fails the parse, so only the upper bound needs a test: 0 and 11
            // pass, 12 does not.
            if (!int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var shape) || shape > 11)
            {
                Console.Error.WriteLine($"calibrate: the table shape must be 1 to 11 (0 for the layout's own), not '{args[3]}'");
                return 2;
            }
            calibrate.tableShape = shape;
        }
        if (args.Length > 4)
        {
            if (!int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var threads) || threads is < 1 or > 16)
            {
                Console.Error.WriteLine($"calibrate: the number of threads must be 1 to 16, not '{args[4]}'");
                return 2;
            }
            calibrate.threads = threads;
        }
        if (args.Length > 5)
        {
            // Empty entries are dropped but spaces are kept: "slow,,goalie" gives two names, while
            // "slow, goalie" gives " goalie", which matches no profile.
            var players = args[5].Split(',', StringSplitOptions.RemoveEmptyEntries);
            // FirstOrDefault gives null when every name is known, so the pattern matches only on a
            // bad one: "slow,fast" stops at "fast". The length test catches a list of commas
            // alone, which would otherwise pass as having no bad name.
            if (players.Length == 0 || players.FirstOrDefault(n => ReferenceProfile.Named(n) == null) is { } unknown)
            {
                Console.Error.WriteLine($"calibrate: the players are a comma-separated list of {string.Join(", ", ReferenceProfile.Family.Select(f => f.name))}, not '{args[5]}'");
                return 2;
            }
            calibrate.players = players;
        }
        return calibrate.Run(new BenchReport(Console.Out)) ? 0 : 1;
    }
}
