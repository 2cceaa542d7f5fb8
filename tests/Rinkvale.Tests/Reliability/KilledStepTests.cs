using Rinkvale.Engine;
using Xunit.Abstractions;
using Rinkvale.Data;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// The steps that write several values — the daily gift, a won match, converting an earlier version's record at
/// start — killed at each of their writes in turn, on the real store in a child process: the next start finds the
/// state from before the step or the whole step, never a part of it.
/// </summary>
public sealed class KilledStepTests(ITestOutputHelper output) : IDisposable
{
    private const int MostKillPoints = 40;
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-steps-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, bool> Cases => new()
    {
        { "gift", false },
        { "win", false },
        { "start", true },
        { "gift", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    [Trait("Category", "Soak")]
    public void A_step_killed_at_any_of_its_writes_is_found_whole_or_not_at_all(string step, bool earlierVersion)
    {
        var (before, after) = Undisturbed(step, earlierVersion);
        output.WriteLine($"before {before}\nafter  {after}");
        var failures = new List<string>();
        var points = 0;
        for (var n = 1; n <= MostKillPoints; n++)
        {
            var store = Prepared($"{step}-{n}.db", earlierVersion);
            using (var run = new SessionRun(store, seed: 1, checkOnly: false, "--step", step, "--die-at", n.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                if (run.WaitForExit(TimeSpan.FromSeconds(30)) == 0) break;
            points++;
            var found = StartState(store);
            // A kill before the step began may leave only start-up's conversion; that start is the "before" state.
            if (found != before && found != after) failures.Add($"killed at write {n}: {found}");
        }
        foreach (var failure in failures) output.WriteLine(failure);
        Assert.Empty(failures);
        Assert.InRange(points, 1, MostKillPoints - 1);
    }

    /// <summary>The start and end states of the step run to completion on a fresh copy of the prepared store.</summary>
    private (string before, string after) Undisturbed(string step, bool earlierVersion)
    {
        using var run = new SessionRun(Prepared($"{step}-whole.db", earlierVersion), seed: 1, checkOnly: false, "--step", step);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = run.lines;
        Assert.StartsWith("start ", lines[0]);
        Assert.StartsWith("wrote ", lines[^1]);
        return (State(lines[0]), lines[^1]["wrote ".Length..]);
    }

    /// <summary>
    /// A store a player might bring to the step: some coins and yesterday's gift taken, or an earlier version's
    /// record (a theme bought in it, the rating kept as text).
    /// </summary>
    private string Prepared(string name, bool earlierVersion)
    {
        var path = Path.Combine(_root, name);
        using var store = new SqliteKeyValueStore(path, new ListLog());
        if (earlierVersion)
        {
            store.SetString("GameData", """{"CoinCount":900,"LastRewardDay":7,"ThemePurchaseRecord":{"1":true,"4":true},"PlayedRecord":{"MEDIUM":{"PlayedGameCount":5,"WonGames":2}}}""");
            store.SetString(nameof(GeneralDataManager.UserGiveRating), "True");
        }
        else
        {
            store.SetInt(nameof(GeneralDataManager.CoinCount), 500);
            store.SetInt(nameof(GeneralDataManager.LastRewardDay), 100);
        }
        return path;
    }

    private static string StartState(string store)
    {
        using var run = new SessionRun(store, seed: 0, checkOnly: true);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.EndsWith(" store=file moved=none", run.lines[0]);
        return State(run.lines[0]);
    }

    private static string State(string startLine) => startLine["start ".Length..startLine.IndexOf(" store=", StringComparison.Ordinal)];
}
