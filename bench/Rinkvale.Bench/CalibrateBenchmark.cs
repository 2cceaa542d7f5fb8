using System.Diagnostics;
using System.Globalization;
using Rinkvale.Layout;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Bench;

/// <summary>
/// Plays the computer at every difficulty against each of the family of scripted players, each match a fresh game
/// on the headless host with its own seed, at the real physics step, and prints a table of the results and whether
/// the difficulties meet their aims (it fails if one does not). The game keeps class-wide state, so each cell (one
/// player, one difficulty) runs in a child process of its own, a bounded number at a time.
/// <c>calibrate [matches per cell, 200] [first seed, 1] [table shape, 0 for the layout's own] [processes, 4]</c>.
/// </summary>
internal sealed class CalibrateBenchmark : IBenchmark
{
    public const string CellCommand = "calibrate-cell";
    private static readonly TimeSpan CellLimit = TimeSpan.FromMinutes(40);

    public string name => "calibrate";

    public int matches { get; set; } = 200;
    public long seed { get; set; } = 1;
    public int tableShape { get; set; }
    public int processes { get; set; } = 4;

    public bool Run(BenchReport report)
    {
        var rows = DifficultyTable.Rows();
        var family = ReferenceProfile.Family;
        var cells = new CalibrationCell[family.Length][];
        for (var p = 0; p < family.Length; p++) cells[p] = new CalibrationCell[rows.Length];
        var watch = Stopwatch.StartNew();
        var failures = new List<string>();
        var jobs = family.SelectMany((player, p) => rows.Select((row, d) => (player, row, p, d))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = processes }, job =>
        {
            var run = RunCell(job.player.name, job.row.name);
            var cell = CalibrationCell.Parse(run.LineStarting(CalibrationCell.Prefix));
            lock (failures)
            {
                if (cell == null) failures.Add(run.Describe());
                else cells[job.p][job.d] = cell;
            }
        });
        watch.Stop();
        var output = Console.Out;
        foreach (var failure in failures) Console.Error.WriteLine("calibrate: a cell failed\n" + failure);
        if (failures.Count > 0) return false;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Computer against the scripted players, {matches} matches per cell, seeds {seed} to {seed + matches - 1}, table shape {(tableShape == 0 ? TableTemplateLayout.DefaultShape : tableShape)}:"));
        output.WriteLine();
        output.WriteLine("| player | difficulty | reaction | mallet speed | aim error | read-ahead | matches | computer wins | goals for | goals against | match length | longest |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var row in cells)
            for (var d = 0; d < rows.Length; d++) output.WriteLine(row[d].Row(rows[d]));
        output.WriteLine();
        var played = cells.Sum(r => r.Sum(c => c.matches));
        report.Line("calibrate.matches-per-second", played / watch.Elapsed.TotalSeconds, "matches/s");
        var ok = true;
        foreach (var (aim, met) in CalibrationAims.Check(cells))
        {
            output.WriteLine($"{(met ? "✓" : "✗")} {aim}");
            ok &= met;
        }
        output.WriteLine(ok ? "calibrate: every aim is met" : "calibrate: some aims are NOT met");
        return ok;
    }

    private ChildResult RunCell(string player, string difficulty)
    {
        var self = Environment.ProcessPath!;
        var args = new List<string>();
        // Started as "dotnet Rinkvale.Bench.dll", the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(CalibrateBenchmark).Assembly.Location);
        args.AddRange([CellCommand, player, difficulty, Invariant(matches), Invariant(seed), Invariant(tableShape)]);
        return ChildRun.Run(self, args, CellLimit);
    }

    /// <summary>The child's side: plays one cell and prints it as one line.</summary>
    public static int RunCellHere(string[] args)
    {
        var i = CultureInfo.InvariantCulture;
        if (args.Length != 6 || ReferenceProfile.Named(args[1]) is not { } player
            || !int.TryParse(args[3], i, out var count) || !long.TryParse(args[4], i, out var first) || !int.TryParse(args[5], i, out var shape))
        {
            Console.Error.WriteLine($"usage: {CellCommand} <player> <difficulty> <matches> <seed> <shape>");
            return 2;
        }
        Console.Out.WriteLine(CalibrationCell.Play(player, args[2], count, first, shape).ToLine());
        return 0;
    }

    private static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
