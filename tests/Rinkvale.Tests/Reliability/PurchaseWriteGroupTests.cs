/*
 * Imitates a process killed in the middle of a purchase by copying the database files just before
 * each write and opening the copy as the next start would. WatchedStore sits between the game and
 * the real SQLite store and, while armed, calls back ahead of every write; the first test uses
 * that moment to take a copy through Crashed and note what it holds. The second test leaves the
 * writes alone and has SQLite refuse one key instead, then compares what the running game holds
 * with what the file holds. Every store and copy lies in one temporary folder per test.
 */
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// A purchase or an unlock is saved whole or not at all: the process killed at any of its writes leaves a store that
/// holds none of it (neither the coins paid nor the item), and once it is done the store holds all of it.
/// </summary>
public sealed class PurchaseWriteGroupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-purchase-").FullName;
    /// <summary>
    /// Numbers the copies, as File.Copy refuses to overwrite and one test takes a copy for every
    /// write.
    /// </summary>
    private int _copies;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string file => Path.Combine(_dir, "store.db");

    /// <summary>A copy of the files as they lie on disk now: what a process killed at this moment leaves.</summary>
    private SqliteKeyValueStore Crashed(ListLog log)
    {
        var copy = Path.Combine(_dir, $"copy-{++_copies}.db");
        // Changes not yet folded into the main file lie in "-wal", and the pages needed to undo a
        // half-done transaction in "-journal". The main file alone could therefore show a state
        // that no restart would find.
        File.Copy(file, copy);
        foreach (var suffix in new[] { "-wal", "-journal" })
            if (File.Exists(file + suffix)) File.Copy(file + suffix, copy + suffix);
        return new SqliteKeyValueStore(copy, log);
    }

    /// <summary>
    /// Buying takes 1000 of the 1500 coins and leaves 500; the video unlock costs none, so 1500
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(true, "BuyBtn", 500)]
    [InlineData(false, "BuyBtn", 500)]
    [InlineData(true, "AdBtn", 1500)]
    [InlineData(false, "AdBtn", 1500)]
    public void The_pickers_purchase_and_video_unlock_are_each_one_write_group(bool themes, string button, int coinsAfter)
    {
        var (inUseKey, ownedKey) = themes ? ("CurrentTheme", "PurchaseTheme") : ("CurrentBall", "PurchaseBall");
        var log = new ListLog();
        var killed = new List<(int coins, int inUse, string owned)>();
        using (var real = new SqliteKeyValueStore(file, log))
        {
            // Written to the real store directly, before the game loads its coins from it.
            real.SetInt("CoinCount", 1500);
            var store = new WatchedStore(real);
            store.beforeWrite = () =>
            {
                using var crashed = Crashed(log);
                // An item never chosen has no key yet; the default of 1 makes that read the same
                // as the 1 in the expected state.
                killed.Add((crashed.GetInt("CoinCount"), crashed.GetInt(inUseKey, 1), crashed.GetString(ownedKey)));
            };
            using var game = new GameFixture(store).ToHome();
            game.Tap("ThemeBtn");
            game.Tap(themes ? "ThemeTabBtn" : "BallTabBtn");
            game.With(() =>
            {
                var picker = GeneralDataManager.ActivePopupObj!.GetComponent<ThemeSelectPopUp>()!;
                if (themes) picker.OnThemeClick(3);
                else picker.OnBallClick(3);
            });
            // The owned list is read after the picker has opened and arming comes last, so only
            // the writes of the button itself are compared.
            var before = (1500, 1, real.GetString(ownedKey));
            store.armed = true;

            game.Tap(button);
            // Frames run while the store is still armed, so writes that follow the tap later are
            // watched too.
            game.Advance(0.2f);

            store.armed = false;
            // At least the coins (for Buy), the item in use and the owned list; the list may be saved more than once.
            Assert.True(killed.Count >= (button == "BuyBtn" ? 3 : 2), $"{killed.Count} writes");
            // Even the copy taken ahead of the last write must show the old state. Had the coins
            // been committed on their own, a later copy would read 500 with item 1 still in use.
            Assert.All(killed, state => Assert.Equal(before, state));
            // Copied while the game is still open, so the purchase is on disk without any help
            // from closing the store.
            using var after = Crashed(log);
            Assert.Equal((coinsAfter, 3), (after.GetInt("CoinCount"), after.GetInt(inUseKey)));
            Assert.Contains(3, SavedJson.Read<int[]>(after.GetString(ownedKey))!);
        }
        // The copies write to this log too, so a copy that opens with a warning fails the test.
        Assert.DoesNotContain(log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void A_purchase_whose_item_the_disk_refuses_saves_none_of_it_and_plays_on_with_it()
    {
        var log = new ListLog();
        // Opening the store once also creates the kv table, which the trigger needs.
        using (var first = new SqliteKeyValueStore(file, log)) first.SetInt("CoinCount", 1500);
        // Without pooling, disposing the connection really closes the file before the game opens
        // it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var refuse = connection.CreateCommand();
            // ABORT undoes only the refused statement and leaves the transaction open, so dropping
            // the coins and the theme written beside it is up to the store.
            refuse.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'PurchaseTheme' BEGIN SELECT RAISE(ABORT, 'full'); END;";
            refuse.ExecuteNonQuery();
        }
        using (var game = new GameFixture(new SqliteKeyValueStore(file, log)).ToHome())
        {
            game.Tap("ThemeBtn");
            game.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<ThemeSelectPopUp>()!.OnThemeClick(3));
            game.Tap("BuyBtn");

            // In memory the purchase stands: 1500 less 1000 is 500, with theme 3 owned and in use.
            Assert.Equal((500, 3, true), game.With(() =>
                (GeneralDataManager.CoinCount, GeneralDataManager.CurrentTheme, GeneralDataManager.PurchaseTheme.Contains(3))));
            ((SqliteKeyValueStore)game.store).Dispose();
        }

        using var next = new SqliteKeyValueStore(file, new ListLog());
        // On disk the coins are untouched and the theme's key was never made, though neither of
        // those writes was refused itself.
        Assert.Equal((1500, false), (next.GetInt("CoinCount"), next.HasKey("CurrentTheme")));
        Assert.DoesNotContain("3", next.GetString("PurchaseTheme"), StringComparison.Ordinal);
        Assert.Contains(log.lines, l => l.level == LogLevel.Error && l.message.Contains("none of the group's", StringComparison.Ordinal));
    }

    /// <summary>The real store, calling back just before every write while armed.</summary>
    private sealed class WatchedStore(IKeyValueStore store) : IKeyValueStore
    {
        public bool armed;
        public Action beforeWrite = () => { };

        public bool HasKey(string key) => store.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
        /// <summary>
        /// Groups pass straight to the real store, so a watched write is still held in the group it
        /// belongs to.
        /// </summary>
        public IDisposable WriteTogether() => store.WriteTogether();

        public void SetInt(string key, int value)
        {
            Watch();
            store.SetInt(key, value);
        }

        public void SetString(string key, string value)
        {
            Watch();
            store.SetString(key, value);
        }

        public void DeleteKey(string key)
        {
            Watch();
            store.DeleteKey(key);
        }

        /// <summary>
        /// Runs before the write is passed on, so a copy taken here lacks that write and holds only
        /// what was committed earlier.
        /// </summary>
        private void Watch()
        {
            if (armed) beforeWrite();
        }
    }
}
