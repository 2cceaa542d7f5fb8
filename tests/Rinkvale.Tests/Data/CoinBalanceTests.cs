/*
 * Drives the coin balance to both ends of the int range through the game's own calls, with a
 * SQLite file as the store. A test writes a starting value, starts the data keeper over that store
 * so the value is loaded, then plays its steps inside the host. Where the saved result matters,
 * the store is closed and the file opened again, so the check reads what was written and not what
 * is in memory.
 */
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Data;

/// <summary>The balance at its limits, on the real store file: it never wraps round, and a negative saved one reads as 0.</summary>
public sealed class CoinBalanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own directory and an
    /// empty store.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-coins-").FullName;
    private string File => Path.Combine(_dir, "store.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Start, step and expected balance. A win is worth 30 here, as 100 becomes 130, so
    /// int.MaxValue - 10 would overflow by 20 and must stop at the maximum. Deducting 50 from 20
    /// would give -30 and must stop at 0.
    /// </summary>
    public static TheoryData<int, string, int> Steps => new()
    {
        { int.MaxValue, "win", int.MaxValue },
        { int.MaxValue - 10, "win", int.MaxValue },
        { int.MaxValue, "gift", int.MaxValue },
        { int.MaxValue, "add", int.MaxValue },
        { 20, "deduct", 0 },
        { 0, "deduct", 0 },
        { 100, "win", 130 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Adding_and_spending_stop_at_the_limits_and_the_file_holds_the_same(int start, string step, int expected)
    {
        // The block ends before the file is reopened, so the first store is disposed by then.
        using (var store = new SqliteKeyValueStore(File, new ListLog()))
        {
            store.SetInt(nameof(GeneralDataManager.CoinCount), start);
            var f = new DataFixture(store).Start();
            // The difficulty is static and outlives a test, so it is set here rather than
            // inherited from whichever test ran before.
            GameManager.DifficultyType = "Medium";
            f.With(() =>
            {
                switch (step)
                {
                    case "win": GeneralDataManager.PlayerWonGame(); break;
                    case "gift": GeneralDataManager.TakeDailyGift(60); break;
                    case "add": GeneralDataManager.AddCoin(int.MaxValue); break;
                    default: GeneralDataManager.DeductCoin(50); break;
                }
                Assert.Equal(expected, GeneralDataManager.CoinCount);
            });
        }
        using var reopened = new SqliteKeyValueStore(File, new ListLog());
        Assert.Equal(expected, reopened.GetInt(nameof(GeneralDataManager.CoinCount)));
    }

    [Fact]
    public void Three_wins_on_a_converted_full_balance_keep_it_full()
    {
        using var store = new SqliteKeyValueStore(File, new ListLog());
        // The balance arrives through the old single-record format, which the keeper converts on
        // Start, so the limit must also hold for a converted value.
        store.SetString("GameData", """{"CoinCount":2147483647}""");
        var f = new DataFixture(store).Start();
        GameManager.DifficultyType = "Medium";
        f.With(() =>
        {
            for (var i = 0; i < 3; i++) GeneralDataManager.PlayerWonGame();
            Assert.Equal(int.MaxValue, GeneralDataManager.CoinCount);
        });
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_negative_saved_balance_reads_as_zero_with_one_warning_and_earns_from_zero(int saved)
    {
        using var store = new SqliteKeyValueStore(File, new ListLog());
        store.SetInt(nameof(GeneralDataManager.CoinCount), saved);
        var f = new DataFixture(store).Start();
        // This is the host's log, made by the fixture; the store writes to a separate ListLog, so
        // its lines cannot upset the count below.
        var log = (ListLog)f.host.services.log;
        f.With(() =>
        {
            Assert.Equal(0, GeneralDataManager.CoinCount);
            // The second read is deliberate: together with the later calls it shows that the
            // warning is logged once and not on each access.
            Assert.Equal(0, GeneralDataManager.CoinCount);
            GeneralDataManager.AddCoin(30);
            // The result is 30 and not 25 for a saved -5: earning starts from the corrected 0.
            Assert.Equal(30, GeneralDataManager.CoinCount);
        });
        Assert.Single(log.lines, l => l.message.Contains("\"CoinCount\"", StringComparison.Ordinal));
        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.message.Contains("below zero; using 0", StringComparison.Ordinal));
    }

    [Fact]
    public void An_integer_rating_flag_is_left_unchanged_whatever_its_value()
    {
        using (var store = new SqliteKeyValueStore(File, new ListLog()))
        {
            store.SetInt(nameof(GeneralDataManager.UserGiveRating), int.MinValue);
            // Start is where a flag kept as text is converted, so it is the step that could alter
            // this integer.
            new DataFixture(store).Start();
        }
        using var reopened = new SqliteKeyValueStore(File, new ListLog());
        Assert.Equal(int.MinValue, reopened.GetInt(nameof(GeneralDataManager.UserGiveRating)));
    }
}
