/*
 * Keeps running totals for one pairing of player and difficulty and formats them as a plain line
 * or a table row. Totals are filled only through Add, either by Play, which runs the matches
 * itself, or by a caller that already holds the results; rates and averages are worked out from
 * them when asked for.
 */
using System.Globalization;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Bench;

/// <summary>The matches of one difficulty against one scripted player, added up; printed as one line by the one-cell command.</summary>
internal sealed class CalibrationCell(string player, string difficulty)
{
    public const string Prefix = "cell ";

    public string player { get; } = player;
    public string difficulty { get; } = difficulty;
    public int matches, wins, unfinished, goalsFor, goalsAgainst, scoreless;
    public double seconds, longest;

    /// <summary>
    /// The cast avoids integer division: 50 wins in 200 give 0.25, not 0.
    /// </summary>
    public double winRate => matches == 0 ? 0 : (double)wins / matches;

    public void Add(MatchResult r)
    {
        // An unfinished match still counts here and in goals and time, so it lowers the win rate.
        // The updates are unsynchronised; CalibrateBenchmark calls this only after its parallel
        // loop has ended.
        matches++;
        if (!r.finished) unfinished++;
        if (r.computerWon) wins++;
        if (r.computerGoals == 0) scoreless++;
        goalsFor += r.computerGoals;
        goalsAgainst += r.humanGoals;
        seconds += r.seconds;
        longest = Math.Max(longest, r.seconds);
    }

    /// <summary>Plays <paramref name="count"/> matches from <paramref name="seed"/> on, one after another.</summary>
    public static CalibrationCell Play(ReferenceProfile player, string difficulty, int count, long seed, int tableShape)
    {
        var cell = new CalibrationCell(player.name, difficulty);
        // Match m uses seed + m, the same numbering as CalibrateBenchmark, so both play a cell
        // with the same seeds.
        for (var m = 0; m < count; m++) cell.Add(CalibrationMatch.Play(difficulty, player, seed + m, tableShape));
        return cell;
    }

    /// <summary>
    /// Fields are separated by single spaces in a fixed order, and R writes the times so that they
    /// read back exactly.
    /// </summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{player} {difficulty} {matches} {wins} {unfinished} {goalsFor} {goalsAgainst} {scoreless} {seconds:R} {longest:R}");

    public string Row(DifficultySetting row) => string.Create(CultureInfo.InvariantCulture,
        $"| {player} | {difficulty} | {row.reactionTime:0.##} s | {row.malletSpeed:0.#} | {row.aimError:0.#}° | {row.readAhead:0.##} s | {matches}{(unfinished > 0 ? $" ({unfinished} unfinished)" : "")} | {winRate * 100:0.0}% | {(double)goalsFor / matches:0.00} | {(double)goalsAgainst / matches:0.00} | {seconds / matches:0.0} s | {longest:0} s |");
}
