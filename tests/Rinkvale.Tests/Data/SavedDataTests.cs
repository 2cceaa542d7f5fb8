/*
 * Pins down how saved data is read, repaired, converted and written back over a player's restarts.
 * A test usually seeds an in-memory store, starts a data keeper over it, and checks the static
 * manager's values or the store's keys. Start does the loading and conversion, so seeds must be in
 * place before it. A second fixture over the same store acts as the next launch, while Pause and
 * Quit on the host trigger the saves tied to leaving the game.
 */
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Data;

public class SavedDataTests
{
    [Fact]
    public void A_first_start_has_the_documented_defaults()
    {
        var f = new DataFixture(today: new DateTime(2026, 3, 10)).Start();
        f.With(() =>
        {
            Assert.Equal(200, GeneralDataManager.CoinCount);
            Assert.Equal((1, 1), (GeneralDataManager.CurrentTheme, GeneralDataManager.CurrentBall));
            Assert.Equal(new[] { 1 }, GeneralDataManager.PurchaseTheme.ToArray());
            Assert.Equal(new[] { 1 }, GeneralDataManager.PurchaseBall.ToArray());
            Assert.Equal((2, 0), (GeneralDataManager.Player1Theme, GeneralDataManager.Player2Theme));
            // 10 March is day 31 + 28 + 10 = 69 of 2026, matching the date given to the fixture's
            // clock. The store is checked as well below, so the value is saved and not only
            // computed on reading.
            Assert.Equal(69, GeneralDataManager.LastRewardDay);
            Assert.True(GeneralDataManager.IsParticleEffectOn);
            Assert.False(GeneralDataManager.UserGiveRating);
            Assert.Empty(GeneralDataManager._playedRecord);
        });
        Assert.Equal(69, f.store.GetInt("LastRewardDay"));
    }

    /// <summary>
    /// Only the first zero goes, so [3,0,0] keeps one. A list left empty, as [0] is after that, or
    /// one that cannot be parsed becomes [1], the item owned from the start. Order is kept: [1,4,2]
    /// is not sorted.
    /// </summary>
    [Theory]
    [InlineData("[0,3]", new[] { 3 })]
    [InlineData("[0]", new[] { 1 })]
    [InlineData("[3,0,0]", new[] { 3, 0 })]
    [InlineData("[]", new[] { 1 })]
    [InlineData("not json", new[] { 1 })]
    [InlineData("[1,4,2]", new[] { 1, 4, 2 })]
    public void Saved_unlock_lists_load_without_their_first_zero_and_never_empty(string saved, int[] expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("PurchaseTheme", saved);
        store.SetString("PurchaseBall", saved);
        new DataFixture(store).Start();
        Assert.Equal(expected, GeneralDataManager.PurchaseTheme.ToArray());
        Assert.Equal(expected, GeneralDataManager.PurchaseBall.ToArray());
    }

    [Fact]
    public void An_earlier_versions_record_is_converted_and_removed()
    {
        var store = new MemoryKeyValueStore();
        // The record names only coins and one theme. Theme 4 joins the default 1, and the missing
        // fields take the old format's own defaults, which differ from a first start: ball 3
        // instead of 1, and reward day 1 instead of the clock's day.
        store.SetString("GameData", """{"CoinCount":500,"ThemePurchaseRecord":{"4":true}}""");
        var f = new DataFixture(store).Start();
        f.With(() =>
        {
            Assert.Equal(500, GeneralDataManager.CoinCount);
            Assert.Equal(new[] { 1, 4 }, GeneralDataManager.PurchaseTheme.ToArray());
            Assert.Equal(3, GeneralDataManager.CurrentBall);
            Assert.Equal(new[] { 1 }, GeneralDataManager.PurchaseBall.ToArray());
            Assert.Equal(2, GeneralDataManager.Player1Theme);
            Assert.Equal(1, GeneralDataManager.LastRewardDay);
        });
        Assert.False(store.HasKey("GameData"));
    }

    [Fact]
    public void An_earlier_record_that_reads_as_nothing_stays_for_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        // The text is valid JSON but yields no record. Nothing is converted, so the key must stay
        // and the separately stored 75 coins must not be overwritten by defaults.
        store.SetString("GameData", "null");
        store.SetInt("CoinCount", 75);
        new DataFixture(store).Start();
        Assert.True(store.HasKey("GameData"));
        Assert.Equal(75, store.GetInt("CoinCount"));
    }

    [Fact]
    public void Statistics_of_an_earlier_record_replace_the_loaded_ones()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("GameData", """{"PlayedRecord":{"Hard":{"PlayedGameCount":9,"WonGames":2}}}""");
        new DataFixture(store).Start();
        Assert.Equal(9, GeneralDataManager._playedRecord["Hard"].PlayedGameCount);
    }

    /// <summary>
    /// Only the exact text True counts as set; lower-case true becomes 0. Reading with a default of
    /// -1 tells a stored 0 from a missing key or one not held as an integer.
    /// </summary>
    [Theory]
    [InlineData("True", 1)]
    [InlineData("False", 0)]
    [InlineData("true", 0)]
    public void A_rating_flag_kept_as_text_becomes_an_integer(string text, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("UserGiveRating", text);
        new DataFixture(store).Start();
        Assert.Equal(expected, store.GetInt("UserGiveRating", -1));
    }

    [Fact]
    public void A_rating_flag_kept_as_an_integer_is_left_alone()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("UserGiveRating", 1);
        new DataFixture(store).Start();
        // The second start runs over the first one's result, so the conversion must be harmless
        // when repeated.
        new DataFixture(store).Start();
        Assert.Equal(1, store.GetInt("UserGiveRating"));
    }

    [Fact]
    public void The_rate_date_is_rewritten_in_the_current_form_and_an_unreadable_one_is_dropped()
    {
        var store = new MemoryKeyValueStore();
        // The old form puts the month first: 03/01 is 1 March, not 3 January. After the start the
        // store holds the year-first form, with the same time of day.
        store.SetString("LastRateShowDate", "03/01/2026 14:05:00");
        var f = new DataFixture(store).Start();
        Assert.Equal(new DateTime(2026, 3, 1, 14, 5, 0), f.With(() => GeneralDataManager.LastRateShowDate));
        Assert.StartsWith("2026-03-01T14:05:00", store.GetString("LastRateShowDate"));

        // The same store now gets a text that is no date, and the next start must remove the key
        // rather than keep it or fail.
        store.SetString("LastRateShowDate", "yesterday-ish");
        new DataFixture(store).Start();
        Assert.False(store.HasKey("LastRateShowDate"));
    }

    [Fact]
    public void Pausing_saves_the_collections_in_their_compact_forms()
    {
        var f = new DataFixture().Start();
        // Writing straight into the dictionary uses none of the counting calls, so this checks
        // that the pause itself saves the current contents. The exact strings matter because later
        // starts must be able to read them.
        GeneralDataManager._playedRecord["Easy"] = new PlayedWinRecord { PlayedGameCount = 4, WonGames = 1 };
        f.host.Pause(true);
        Assert.Equal("""{"Easy":{"PlayedGameCount":4,"WonGames":1}}""", f.store.GetString("_playedRecord"));
        Assert.Equal("[1]", f.store.GetString("PurchaseTheme"));
        Assert.Equal("[1]", f.store.GetString("PurchaseBall"));
    }

    [Fact]
    public void Quitting_sets_the_quitting_flag_and_saves()
    {
        var f = new DataFixture().Start();
        f.host.Quit();
        Assert.True(GameManager.IsQuittingGame);
        // No game was played, yet the key must exist: an empty play record is saved too.
        Assert.True(f.store.HasKey("_playedRecord"));
    }

    [Fact]
    public void An_unlock_survives_a_killed_process_without_a_pause()
    {
        var store = new MemoryKeyValueStore();
        var f = new DataFixture(store).Start();
        f.With(() =>
        {
            GeneralDataManager.DeductCoin(100);
            // The item is added to the collection directly, with no save call after it, so the add
            // itself must reach the store. Otherwise the player would have paid 100 of the 200
            // coins and lost the theme.
            GeneralDataManager.PurchaseTheme.Add(5);
        });
        // No pause, no quit: the next start reads what the store holds.
        new DataFixture(store).Start();
        Assert.Equal(new[] { 1, 5 }, GeneralDataManager.PurchaseTheme.ToArray());
        Assert.Equal(100, store.GetInt("CoinCount"));
    }

    [Fact]
    public void The_store_link_is_the_store_prefix_and_the_application_identifier()
    {
        new DataFixture().Start();
        // The identifier at the end comes from the shipped product identity that the fixture
        // passes to its host.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.rinkvale.game", GeneralDataManager.AndroidLink);
    }
}
