using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Tests.Table;
using Xunit.Abstractions;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Layout.Tunables;
using Rinkvale.Table;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Hours of play on every outline, against every opponent: two scripted players, and the computer at each difficulty
/// against one. The puck never leaves the table or becomes NaN, every stuck puck is moving again within seconds, and
/// what the game holds after the last match is what it held after the first.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const int TotalSteps = 2_000_000;
    /// <summary>Memory a fixture may come to hold beyond what it held after its first matches (see <see cref="Growth"/>).</summary>
    private const long GrowthLimit = 64 * 1024;
    /// <summary>Games played at once: the machine is shared with the tests running beside this one.</summary>
    private const int Sides = 4;

    private static readonly string?[] Opponents = [null, "Easy", "Medium", "Hard", DifficultyTable.Fourth];

    [Fact]
    [Trait("Category", "Soak")]
    public void Two_million_steps_on_every_outline_against_every_opponent_never_lose_the_puck_or_memory()
    {
        var configs = 11 * Opponents.Length;
        var stepsEach = (TotalSteps + configs - 1) / configs;
        var faults = new List<string>();
        long steps = 0;
        int goals = 0, matches = 0, stuck = 0, rescued = 0, returned = 0, measured = 0;
        long worstGrowth = long.MinValue;
        // Each outline and opponent is a game of its own, weighed by what it holds itself, so they play side by side,
        // on threads of their own: held for a minute or more, pool threads would starve the network and decoding
        // work of the tests running beside this one.
        // The sounds' samples are made once for the whole process, on first play by whichever game plays first: made
        // here, they do not land in a game's weight halfway through its matches.
        foreach (var clip in GameAssets.Clips.all) _ = clip.pcm;
        var runs = (from shape in Enumerable.Range(1, 11) from opponent in Opponents select (shape, opponent)).ToArray();
        var reports = new Report[runs.Length];
        var next = -1;
        Exception? failed = null;
        var sides = Enumerable.Range(0, Sides).Select(_ => new Thread(() =>
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < runs.Length;)
                    reports[i] = Play(runs[i].shape, runs[i].opponent, stepsEach);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failed, e, null);
            }
        })).ToList();
        sides.ForEach(t => t.Start());
        sides.ForEach(t => t.Join());
        if (failed != null) ExceptionDispatchInfo.Throw(failed);
        foreach (var ((shape, opponent), r) in runs.Zip(reports))
        {
            steps += r.steps;
            goals += r.goals;
            matches += r.matches;
            stuck += r.watch.stuck;
            rescued += r.watch.rescued;
            returned += r.watch.returned;
            var who = opponent == null ? "two players" : $"the computer ({opponent})";
            var memory = r.memory.Count >= 5 ? $", memory after matches {string.Join(" → ", r.memory.Select(m => $"{m / 1024} KB"))}" : "";
            output.WriteLine($"shape {shape}, {who}: {r.steps} steps, {r.goals} goals, {r.matches} matches, {r.watch.stuck} stuck and {r.watch.rescued} rescued, {r.watch.returned} put back from past a wall, longest still {r.watch.longestStill:F2} s{memory}");
            if (r.watch.fault != null) faults.Add($"shape {shape}, {who}: {r.watch.fault}");
            if (r.memory.Count >= 5)
            {
                measured++;
                var growth = Growth(r.memory);
                worstGrowth = Math.Max(worstGrowth, growth);
                if (growth > GrowthLimit) faults.Add($"shape {shape}, {who}: memory grew {growth / 1024} KB from the first matches to the last");
            }
        }
        output.WriteLine($"{steps} steps, {goals} goals, {matches} matches; {stuck} stuck pucks, {rescued} rescued; {returned} put back on the table from past a wall; memory measured in {measured} runs, worst growth {worstGrowth / 1024} KB");
        foreach (var fault in faults) output.WriteLine(fault);
        Assert.Empty(faults);
        Assert.True(steps >= TotalSteps);
        Assert.True(measured >= 10, $"memory was compared in only {measured} runs");
    }

    /// <summary>
    /// The least held after the later half of the matches against the least after the earlier half: a leak
    /// grows it match after match, while a pool's or a cache's ups and downs do not. The first match is left out: the
    /// first restart makes some once-only things, later ones make none.
    /// </summary>
    private static long Growth(List<long> afterEachMatch)
    {
        var samples = afterEachMatch.Skip(1).ToList();
        var half = samples.Count / 2;
        return samples.Skip(half).Min() - samples.Take(half).Min();
    }

    private sealed record Report(long steps, int goals, int matches, PuckWatch watch, List<long> memory);

    private static Report Play(int shape, string? opponent, int steps)
    {
        var (_, width, height) = TableWiringTests.Profiles[(shape + (opponent?.Length ?? 0)) % TableWiringTests.Profiles.Length];
        using var f = new MatchFixture(width, height, tableShape: shape, seed: shape * 10 + (opponent?.Length ?? 0),
            store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2));
        f.StartMatch(againstComputer: opponent != null, difficulty: opponent);
        Striker[] players = opponent == null
            ? [new Striker(f, 1, 1, seed: 100 + shape), new Striker(f, 2, 2, seed: 200 + shape)]
            : [new Striker(f, 1, 1, seed: 300 + shape)];
        var watch = f.host.With(() =>
        {
            var table = ShapeController.Instance!;
            var size = new Vector2(SetScreenSize.Instance!.totalWidth, SetScreenSize.Instance.totalHeight);
            var pieces = ShapeController.BuildOutline(table.shapeNumber, size, table.paddingMultiplier).pieces;
            var obj = new GameObject("PuckWatch");
            var w = obj.AddComponent(new PuckWatch { region = new TableRegion(pieces, size.Y, PieceLayout.PuckRadius), againstComputer = opponent != null });
            f.scene.Add(obj);
            return w;
        });
        var screen = f.screen;
        var memory = new List<long>();
        int goals = 0, matches = 0;
        var now = 0f;
        while (watch.steps < steps && watch.fault == null)
        {
            foreach (var p in players) p.Step(now);
            var score = screen.Player1Score + screen.Player2Score;
            f.host.Frames(1);
            now += HeadlessHost.DefaultFrame;
            if (screen.Player1Score + screen.Player2Score > score) goals++;
            // A two-player match ends on the restart button, one against the computer on the game-over card.
            var over = f.hud.restartBtn.activeSelf ? f.hud.Restart_Btn_Click
                : GeneralDataManager.ActivePopup == Popups.GameOver ? GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!.Retry_Btn_Click
                : (Action?)null;
            if (over == null) continue;
            matches++;
            memory.Add(HeldBytes.Of([f.scene, f.host, .. PerScene.HeldBy(f.scene)]));
            f.host.With(over);
        }
        return new Report(watch.steps, goals, matches, watch, memory);
    }
}
