/*
 * Turns a filled table of calibration cells into a list of pass or fail lines. Check looks rows up
 * by player name through Row and Cell, and AtMost and AtLeast compare a win rate with its limit
 * and put the measured figure in the text. A run may cover only some of the players, so lookups
 * can come back null, and each kind of aim handles that in its own way.
 */
using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>What the difficulties should do against the family of scripted players, checked on a filled table.</summary>
internal static class CalibrationAims
{
    /// <summary>Each aim as a line of text and whether the table meets it. Cells are [player][difficulty], easiest first.</summary>
    public static List<(string aim, bool met)> Check(CalibrationCell[][] cells)
    {
        var aims = new List<(string, bool)>();
        foreach (var row in cells)
        {
            var rising = true;
            // Equal neighbours break the aim: 20%, 40%, 40% fails. A row with a single level
            // passes, having nothing to compare.
            for (var d = 1; d < row.Length; d++) rising &= row[d].winRate > row[d - 1].winRate;
            aims.Add(($"against {row[0].player}: the computer's win rate rises strictly from level to level ({Rates(row)})", rising));
        }
        // Level 0 is the easiest and ^1 the hardest, which relies on the cells' order. If the
        // player was not measured, the aim is still listed and counts as not met.
        aims.Add(AtMost(Cell(cells, "slow", 0), 0.35, "Easy beats the slow player in under 35% of matches"));
        aims.Add(AtLeast(Cell(cells, "quick", ^1), 0.60, "Legend beats the quick player in at least 60% of matches"));
        aims.Add(AtLeast(Cell(cells, "straight", ^1), 0.80, "Legend beats the straight shooter in at least 80% of matches"));
        foreach (var name in new[] { "parker", "goalie" })
        {
            // Unlike the win-rate aims, these are left out when the player was not measured.
            if (Row(cells, name) is not { } row) continue;
            var scoreless = row.Sum(c => c.scoreless);
            var longest = row.Max(c => c.longest);
            aims.Add(($"against the {name}: every level scores in every match ({scoreless} scoreless) and no match lasts over 300 s (longest {longest:0} s)",
                scoreless == 0 && longest <= 300));
        }
        var all = cells.SelectMany(r => r).ToArray();
        // Max throws on an empty sequence, hence the zero for a table without cells.
        var overall = all.Length == 0 ? 0 : all.Max(c => c.longest);
        aims.Add(($"every match ends within 360 s (longest {overall:0} s, {all.Sum(c => c.unfinished)} unfinished)",
            overall <= 360 && all.All(c => c.unfinished == 0)));
        return aims;
    }

    private static string Rates(CalibrationCell[] row) =>
        string.Join(" < ", row.Select(c => (c.winRate * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%"));

    private static CalibrationCell[]? Row(CalibrationCell[][] cells, string player) => Array.Find(cells, r => r.Length > 0 && r[0].player == player);

    private static CalibrationCell? Cell(CalibrationCell[][] cells, string player, Index level) => Row(cells, player) is { } row ? row[level] : null;

    /// <summary>
    /// The limit itself fails here, so 70 wins in 200 against 0.35 is not met; in AtLeast the limit
    /// passes, so 120 in 200 against 0.60 is met.
    /// </summary>
    private static (string, bool) AtMost(CalibrationCell? c, double rate, string aim) =>
        c == null ? (aim + " (not measured)", false) : ($"{aim} ({c.winRate * 100:0.0}%)", c.winRate < rate);

    private static (string, bool) AtLeast(CalibrationCell? c, double rate, string aim) =>
        c == null ? (aim + " (not measured)", false) : ($"{aim} ({c.winRate * 100:0.0}%)", c.winRate >= rate);
}
