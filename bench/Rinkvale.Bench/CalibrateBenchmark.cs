using System.Diagnostics;
using System.Globalization;
using Rinkvale.Layout;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Bench;

/// <summary>
/// Plays the computer at every difficulty against each of the family of scripted players, each match a fresh game
/// on the headless host with its own seed, at the real physics step, and prints a table of the results and whether
/// the difficulties meet their aims (it fails if one does not). Every match is a scene of its own, so the matches
/// run side by side on a bounded number of threads in this process; a cell adds its matches up in seed order.
/// <c>calibrate [matches per cell, 200] [first seed, 1] [table shape, 0 for the layout's own] [threads, 4] [players, all]</c>.
/// </summary>
internal sealed class CalibrateBenchmark : IBenchmark
{
    public const string CellCommand = "calibrate-cell";

    public string name => "calibrate";

    public int matches { get; set; } = 200;
    public long seed { get; set; } = 1;
    public int tableShape { get; set; }
    public int threads { get; set; } = 4;
    /// <summary>The scripted players to measure against, by name; empty for the whole family.</summary>
    public string[] players { get; set; } = [];

    public bool Run(BenchReport report)
    {
        var rows = DifficultyTable.Rows();
        var family = players.Length == 0 ? ReferenceProfile.Family : players.Select(n => ReferenceProfile.Named(n)!).ToArray();
        var results = new MatchResult[family.Length, rows.Length, matches];
        var watch = Stopwatch.StartNew();
        var jobs = Enumerable.Range(0, family.Length * rows.Length * matches).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
        {
            var (p, rest) = Math.DivRem(job, rows.Length * matches);
            var (d, m) = Math.DivRem(rest, matches);
            results[p, d, m] = CalibrationMatch.Play(rows[d].name, family[p], seed + m, tableShape);
        });
        watch.Stop();
        var cells = new CalibrationCell[family.Length][];
        for (var p = 0; p < family.Length; p++)
        {
            cells[p] = new CalibrationCell[rows.Length];
            for (var d = 0; d < rows.Length; d++)
            {
                cells[p][d] = new CalibrationCell(family[p].name, rows[d].name);
                for (var m = 0; m < matches; m++) cells[p][d].Add(results[p, d, m]);
            }
        }

        var output = Console.Out;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Computer against the scripted players, {matches} matches per cell, seeds {seed} to {seed + matches - 1}, table shape {(tableShape == 0 ? TableTemplateLayout.DefaultShape : tableShape)}, {watch.Elapsed.TotalMinutes:0.0} minutes on {threads} threads:"));
        output.WriteLine();
        output.WriteLine("| player | difficulty | reaction | mallet speed | aim error | read-ahead | matches | computer wins | goals for | goals against | match length | longest |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var row in cells)
            for (var d = 0; d < rows.Length; d++) output.WriteLine(row[d].Row(rows[d]));
        output.WriteLine();
        report.Line("calibrate.matches-per-second", jobs.Length / watch.Elapsed.TotalSeconds, "matches/s");
        var ok = true;
        foreach (var (aim, met) in CalibrationAims.Check(cells))
        {
            output.WriteLine($"{(met ? "✓" : "✗")} {aim}");
            ok &= met;
        }
        output.WriteLine(ok ? "calibrate: every aim is met" : "calibrate: some aims are NOT met");
        return ok;
    }

    /// <summary>One cell on its own, printed as one line: <c>calibrate-cell player difficulty matches seed shape</c>.</summary>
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
}
