using Xunit.Abstractions;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// A player's data survives the process being killed at any moment: a child process plays a session on the real
/// SQLite store, printing each state it writes, and is killed with SIGKILL at random; the next start must find the
/// store readable and exactly the last state written, or the one that was being written, never a mixture.
/// </summary>
// It kills child sessions at random moments of the wall clock and counts how many kills land inside a purchase: beside
// the other tests a loaded machine makes too few land there (2 of the 5 it needs, once), so it runs alone.
[Collection(AloneCollection.Name)]
public sealed class KilledSessionTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;
    /// <summary>A fresh store every few kills, so purchases keep happening (ten themes and ten balls run out).</summary>
    private const int KillsPerStore = 3;
    /// <summary>Some kills land anywhere from the process start on (start-up included), the rest once the session plays.</summary>
    private const int AnywhereShare = 30;
    private const int LatestAnywhereMs = 300;
    private const int LatestInPlayMs = 50;

    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-killed-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    [Trait("Category", "Soak")]
    public void Sessions_killed_at_random_moments_lose_no_coins_and_no_paid_for_unlock()
    {
        var results = new LaneResult[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => results[lane] = RunLane(lane));

        var kills = results.Sum(r => r.kills);
        var midAction = results.Sum(r => r.midAction);
        var beforeStart = results.Sum(r => r.beforeStart);
        var purchasesKilled = results.Sum(r => r.midPurchase);
        output.WriteLine($"{kills} kills: {midAction} between an action's announcement and its completion ({purchasesKilled} of them purchases), " +
                         $"{beforeStart} before the data had loaded; {results.Sum(r => r.actions)} actions written in all");
        foreach (var failure in results.SelectMany(r => r.failures)) output.WriteLine(failure);
        Assert.Empty(results.SelectMany(r => r.failures));
        Assert.True(kills >= 200, $"only {kills} kills");
        Assert.True(midAction >= 50, $"only {midAction} kills landed inside an action");
        Assert.True(purchasesKilled >= 5, $"only {purchasesKilled} kills landed inside a purchase");
    }

    private sealed class LaneResult
    {
        public int kills, midAction, midPurchase, beforeStart, actions;
        public readonly List<string> failures = new();
    }

    private LaneResult RunLane(int lane)
    {
        var random = new Random(9000 + lane);
        var result = new LaneResult();
        string[] allowed = [];
        var store = "";
        for (var k = 0; k < KillsPerLane && result.failures.Count == 0; k++)
        {
            if (k % KillsPerStore == 0)
            {
                if (store != "") Check(store, allowed, $"lane {lane} store {k / KillsPerStore}", result);
                store = Path.Combine(_root, $"lane{lane}-{k / KillsPerStore}.db");
                allowed = [];
            }
            using var run = new SessionRun(store, seed: lane * 1000 + k);
            if (random.Next(100) < AnywhereShare)
            {
                var at = TimeSpan.FromMilliseconds(random.Next(0, LatestAnywhereMs));
                while (run.age < at && !run.exited) Thread.Sleep(1);
            }
            else
            {
                var started = run.WaitForLine(TimeSpan.FromSeconds(20));
                var at = started + TimeSpan.FromMilliseconds(random.Next(0, LatestInPlayMs));
                while (run.age < at && !run.exited) Thread.Sleep(1);
            }
            if (!run.Kill())
            {
                result.failures.Add($"lane {lane} run {k}: ended by itself: {string.Join(" | ", run.lines.TakeLast(2))} {run.errors}");
                break;
            }
            result.kills++;
            allowed = Follow(run.lines, allowed, $"lane {lane} run {k}", result);
        }
        if (store != "" && result.failures.Count == 0) Check(store, allowed, $"lane {lane} last store", result);
        return result;
    }

    /// <summary>
    /// Checks a killed run's start against what the runs before it wrote, and answers the states the next start may
    /// find: the last one written, and the one announced after it if the run died before finishing it.
    /// </summary>
    private static string[] Follow(string[] lines, string[] allowed, string where, LaneResult result)
    {
        if (lines.Length == 0 || !lines[0].StartsWith("start ", StringComparison.Ordinal))
        {
            result.beforeStart++;
            return allowed;
        }
        var start = StartState(lines[0], where, result);
        if (allowed.Length > 0 && !allowed.Contains(start))
            result.failures.Add($"{where}: started with\n  {start}\nbut the last runs left one of\n  {string.Join("\n  ", allowed)}");
        var written = start;
        string? pending = null;
        foreach (var line in lines.Skip(1))
        {
            if (line.StartsWith("intent ", StringComparison.Ordinal)) pending = line["intent ".Length..];
            else if (line.StartsWith("wrote ", StringComparison.Ordinal))
            {
                written = line["wrote ".Length..];
                pending = null;
                result.actions++;
            }
            else result.failures.Add($"{where}: {line}");
        }
        if (pending == null) return [written];
        result.midAction++;
        if (Coins(pending) < Coins(written) && Owned(pending) != Owned(written)) result.midPurchase++;
        return [written, pending];
    }

    private static void Check(string store, string[] allowed, string where, LaneResult result)
    {
        using var run = new SessionRun(store, seed: 0, checkOnly: true);
        var code = run.WaitForExit(TimeSpan.FromSeconds(30));
        var lines = run.lines;
        if (code != 0 || lines.Length != 1) result.failures.Add($"{where}: the check run ended {code}: {string.Join(" | ", lines)} {run.errors}");
        else Follow(lines, allowed, where + " (check)", result);
    }

    private static string StartState(string line, string where, LaneResult result)
    {
        const string file = " store=file moved=none";
        if (!line.EndsWith(file, StringComparison.Ordinal)) result.failures.Add($"{where}: the store was not readable: {line}");
        var end = line.IndexOf(" store=", StringComparison.Ordinal);
        return line["start ".Length..(end < 0 ? line.Length : end)];
    }

    private static int Coins(string state) => int.Parse(Field(state, "coins"), System.Globalization.CultureInfo.InvariantCulture);

    private static string Owned(string state) => Field(state, "themes") + ";" + Field(state, "balls");

    private static string Field(string state, string name)
    {
        foreach (var part in state.Split(' '))
            if (part.StartsWith(name + "=", StringComparison.Ordinal)) return part[(name.Length + 1)..];
        throw new FormatException($"no {name} in '{state}'");
    }
}
