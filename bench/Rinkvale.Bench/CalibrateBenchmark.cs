using System.Diagnostics;
using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// Plays the computer at every difficulty against the scripted reference player (the one --autoplay uses), each match
/// a fresh game on the headless host with its own seed, at the real physics step, and prints a table of the results.
/// It fails unless the computer's win rate rises strictly from the first difficulty to the last, the first winning
/// under a third of its matches and the last over two thirds.
/// <c>calibrate [matches per difficulty, 200] [first seed, 1] [table shape, 0 for the layout's own]</c>.
/// </summary>
internal sealed class CalibrateBenchmark : IBenchmark
{
    /// <summary>A match still running after this much game time is abandoned and counted as no result.</summary>
    private const float MatchLimit = 900f;

    public string name => "calibrate";

    public int matches { get; set; } = 200;
    public long seed { get; set; } = 1;
    public int tableShape { get; set; }

    public bool Run(BenchReport report)
    {
        var rows = DifficultyTable.Rows();
        var results = new Tally[rows.Length];
        var watch = Stopwatch.StartNew();
        for (var d = 0; d < rows.Length; d++)
        {
            results[d] = new Tally(rows[d]);
            for (var m = 0; m < matches; m++) results[d].Add(Play(rows[d].name, seed + m, tableShape));
        }
        watch.Stop();

        var output = Console.Out;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Computer against the reference player, {matches} matches per difficulty, seeds {seed} to {seed + matches - 1}, table shape {(tableShape == 0 ? TableTemplateLayout.DefaultShape : tableShape)}:"));
        output.WriteLine();
        output.WriteLine("| difficulty | chargeSpeed | chargeDistance | matches | computer wins | win rate | goals for | goals against | match length |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var t in results) output.WriteLine(t.Row());
        output.WriteLine();
        var played = 0;
        foreach (var t in results) played += t.matches;
        report.Line("calibrate.matches-per-second", played / watch.Elapsed.TotalSeconds, "matches/s");
        foreach (var t in results) report.Line($"calibrate.win-rate.{t.row.name}", t.winRate * 100, "%");

        var rising = true;
        for (var d = 1; d < results.Length; d++) rising &= results[d].winRate > results[d - 1].winRate;
        var ok = rising && results[0].winRate < 1 / 3.0 && results[^1].winRate > 2 / 3.0;
        output.WriteLine(ok ? "calibrate: the difficulties rise as they should" : "calibrate: the difficulties do NOT rise as they should");
        return ok;
    }

    private readonly record struct Result(bool finished, bool computerWon, int computerGoals, int humanGoals, float seconds);

    private static Result Play(string difficulty, long seed, int tableShape)
    {
        using var host = new HeadlessHost(seed: seed);
        ComputerMatch.Start(host, difficulty, tableShape);
        var screen = host.With(() => GamePlayScreenController.Inst!);
        var time = host.scene.time;
        var start = time.time;
        var lastGoal = start;
        var goals = 0;
        while (GeneralDataManager.ActivePopup != Popups.GameOver && time.time - start < MatchLimit)
        {
            host.Frames(1);
            var now = screen.Player1Score + screen.Player2Score;
            if (now == goals) continue;
            goals = now;
            lastGoal = time.time;
        }
        var finished = GeneralDataManager.ActivePopup == Popups.GameOver;
        return new Result(finished, GeneralDataManager.WinningPlayer == PlayerInfo.PlayerTwo, screen.Player2Score, screen.Player1Score,
            (float)(lastGoal - start));
    }

    private sealed class Tally(DifficultySetting row)
    {
        public DifficultySetting row { get; } = row;
        public int matches, wins, unfinished, goalsFor, goalsAgainst;
        public double seconds;

        public double winRate => matches == 0 ? 0 : (double)wins / matches;

        public void Add(Result r)
        {
            matches++;
            if (!r.finished) unfinished++;
            if (r.finished && r.computerWon) wins++;
            goalsFor += r.computerGoals;
            goalsAgainst += r.humanGoals;
            seconds += r.seconds;
        }

        public string Row() => string.Create(CultureInfo.InvariantCulture,
            $"| {row.name} | {row.chargeSpeed:0.###} s | {row.chargeDistance:0.###} | {matches}{(unfinished > 0 ? $" ({unfinished} unfinished)" : "")} | {wins} | {winRate * 100:0.0}% | {(double)goalsFor / matches:0.00} | {(double)goalsAgainst / matches:0.00} | {seconds / matches:0.0} s |");
    }
}
