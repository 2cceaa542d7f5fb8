/*
 * Covers stores that are partly bad: a broken index, a table with malformed rows, and a directory
 * blocking the write-ahead log. The first moves the file aside and copies its readable rows into a
 * new store, the second loads the good rows in place, and the third leaves the file alone and
 * works without persistence. SpoilIndex makes the first kind by writing a sound store and then
 * overwriting one page on disk, with all connections closed before the bytes are touched.
 */
using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine.Tests.Storage;

/// <summary>A store file that fails its check although its rows still read gives those rows to the fresh store.</summary>
public sealed class StoreSalvageTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    /// <summary>A store of a player's values, then the root page of one index overwritten with random bytes.</summary>
    private void SpoilIndex(string indexOf)
    {
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            store.SetInt("CoinCount", 4321);
            store.SetString("PurchaseTheme", "[1,4,7]");
            // With the two values above, this makes the 202 that the log line must report as
            // saved.
            for (var i = 0; i < 200; i++) store.SetInt($"filler{i}", i);
        }
        int page, pageSize;
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using (var ddl = c.CreateCommand())
            {
                // Both tables exist whichever index is to be hit. The checkpoint and the switch to
                // DELETE mode bring all content into the main file and drop the -wal, so the page
                // edited below is the one read next.
                ddl.CommandText = "CREATE TABLE IF NOT EXISTS reminders (id INTEGER PRIMARY KEY, text TEXT); CREATE INDEX IF NOT EXISTS reminders_text ON reminders(text);" +
                                  "INSERT INTO reminders (text) VALUES ('a'), ('b'); PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
                ddl.ExecuteNonQuery();
            }
            using var q = c.CreateCommand();
            // Finds the index by its table, so an index that SQLite made for a key constraint is
            // found without knowing its name.
            q.CommandText = $"SELECT rootpage, (SELECT page_size FROM pragma_page_size) FROM sqlite_master WHERE type = 'index' AND tbl_name = '{indexOf}' LIMIT 1;";
            using var r = q.ExecuteReader();
            Assert.True(r.Read());
            (page, pageSize) = (r.GetInt32(0), r.GetInt32(1));
        }
        var bytes = File.ReadAllBytes(file);
        // SQLite numbers pages from 1, so page 3 at 4096 bytes starts at offset 8192. The fixed
        // seed repeats the same damage in each run.
        new Random(5).NextBytes(bytes.AsSpan((page - 1) * pageSize, pageSize));
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [InlineData("kv")]
    [InlineData("reminders")]
    public void Damage_to_an_index_costs_no_value_that_still_reads(string indexOf)
    {
        SpoilIndex(indexOf);

        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.Equal(file + ".corrupt-1", store.movedAsidePath);
            Assert.Equal(4321, store.GetInt("CoinCount"));
            Assert.Equal("[1,4,7]", store.GetString("PurchaseTheme"));
            Assert.Equal(199, store.GetInt("filler199"));
        }
        Assert.Contains(_log.lines, l => l.message.Contains("with the 202 value(s) that still read; nothing was lost.", StringComparison.Ordinal));

        using var reopened = new SqliteKeyValueStore(file, _log);
        // The rebuilt file passes its own check on the next open; otherwise it would be moved
        // aside again.
        Assert.Null(reopened.movedAsidePath);
        Assert.Equal(4321, reopened.GetInt("CoinCount"));
    }

    [Fact]
    public void A_values_table_made_without_its_constraints_loads_its_good_rows_and_skips_the_rest()
    {
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var ddl = c.CreateCommand();
            // SQLite lets a TEXT primary key be NULL unless the column forbids it. The row without
            // a key and the one without a type are the two malformed ones; type 1 is read from
            // int_value and type 2 from text_value.
            ddl.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY, type INTEGER, int_value INTEGER, text_value TEXT);" +
                              "INSERT INTO kv VALUES ('CoinCount', 1, 50, NULL), (NULL, 1, 3, NULL), ('odd', NULL, 3, NULL), ('word', 2, NULL, 'hi');";
            ddl.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(file, _log);

        Assert.True(store.isPersistent);
        // Bad rows alone do not condemn the file, as its columns are the ones the store needs.
        Assert.Null(store.movedAsidePath);
        Assert.Equal((50, "hi"), (store.GetInt("CoinCount"), store.GetString("word")));
        Assert.Contains(_log.lines, l => l.message.Contains("ignored 2 malformed row(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_directory_where_the_journal_belongs_is_not_damage_and_moves_nothing()
    {
        using (var store = new SqliteKeyValueStore(file, _log)) store.SetInt("CoinCount", 77);
        // SQLite needs this name for its write-ahead log and cannot open a directory as a file,
        // although the database itself is sound.
        Directory.CreateDirectory(file + "-wal");

        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.False(store.isPersistent);
            Assert.Null(store.movedAsidePath);
        }

        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.message.Contains("the file is left as it is", StringComparison.Ordinal));
        Assert.False(File.Exists(file + ".corrupt-1"));
        // With the obstacle gone, the same file opens again and still holds 77, which shows that
        // the failed open did not replace it.
        Directory.Delete(file + "-wal");
        using var again = new SqliteKeyValueStore(file, _log);
        Assert.Equal(77, again.GetInt("CoinCount"));
    }
}
