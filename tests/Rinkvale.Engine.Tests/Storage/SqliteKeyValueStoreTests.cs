/*
 * Checks that SqliteKeyValueStore gives back what was written, in the same session, after a
 * restart and from a copy of its files taken mid-session. Tests write through one store and read
 * through another opened on the same path, so a value held only in memory would be caught. The
 * shared log must stay empty wherever a test checks it, as these cases are ordinary use and not
 * damage.
 */
namespace Rinkvale.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// directory or log.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    /// <summary>
    /// Each entry serves as both key and value, so one case covers both columns.
    /// </summary>
    public static TheoryData<string> OddKeys() => new()
    {
        "",
        "it's",
        "\"quoted\"",
        "'; DROP TABLE kv; --",
        "$key",
        "Ünïcödé 中文 العربية",
        "🏒🥅 emoji",
        "tab\tand\nnewline",
        "inner\0nul",
        new string('k', 10_000),
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Odd_keys_and_values_come_back_exactly_in_both_stores_and_after_a_restart(string key)
    {
        var memory = new MemoryKeyValueStore();
        // The block closes this store before the file is reopened below, which makes the later
        // reads come from disk.
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            foreach (var s in new IKeyValueStore[] { memory, store })
            {
                s.SetString(key, key);
                // The suffix gives the number its own key, so it does not replace the string.
                // Length counts UTF-16 units: "inner\0nul" gives 9, and a key cut at the NUL would
                // not read back equal.
                s.SetInt(key + "#n", key.Length);
                Assert.Equal(key, s.GetString(key));
                Assert.Equal(key.Length, s.GetInt(key + "#n"));
            }
        }
        using var reopened = new SqliteKeyValueStore(file, _log);
        Assert.Equal(key, reopened.GetString(key));
        Assert.Equal(key.Length, reopened.GetInt(key + "#n"));
        Assert.True(reopened.HasKey(key));
        // The hostile key must not have reached the SQL as text.
        reopened.SetInt("still works", 1);
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_lone_surrogate_reads_the_same_in_the_session_and_after_a_restart()
    {
        // Half of a surrogate pair has no UTF-8 form, so it cannot be stored as it is.
        const string key = "broken\uD83C";
        string during;
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            store.SetString(key, "value\uDC00");
            // The session must already show the replacement character U+FFFD. If it kept the raw
            // half, the value would change at the next start.
            during = store.GetString(key);
        }
        using var reopened = new SqliteKeyValueStore(file, _log);
        Assert.Equal(during, reopened.GetString(key));
        Assert.Equal("value\uFFFD", during);
    }

    [Fact]
    public void Every_write_is_on_disk_while_the_writer_is_still_open()
    {
        const int count = 200;
        // Stays open until the readers have finished, so nothing they see can depend on the flush
        // or checkpoint of a clean close.
        var writer = new SqliteKeyValueStore(file, _log);
        for (var i = 0; i < count; i++)
        {
            writer.SetInt($"n{i}", i * 3);
            writer.SetString($"t{i}", $"text {i}");
        }
        // A delete has to reach the disk too: n7 must then read as the default -1 and not as 21,
        // while t7 stays.
        writer.DeleteKey("n7");

        // A copy of the files as they lie on disk now is what a killed process leaves behind.
        var crashed = _dir.File("crashed.db");
        File.Copy(file, crashed);
        // In write-ahead mode, committed writes may still sit in the -wal file, and the main file
        // alone would lack them.
        if (File.Exists(file + "-wal")) File.Copy(file + "-wal", crashed + "-wal");

        using var second = new SqliteKeyValueStore(file, _log);
        using var afterCrash = new SqliteKeyValueStore(crashed, _log);
        foreach (var reader in new[] { second, afterCrash })
        {
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(i == 7 ? -1 : i * 3, reader.GetInt($"n{i}", -1));
                Assert.Equal($"text {i}", reader.GetString($"t{i}"));
            }
        }
        writer.Dispose();
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_database_with_other_tables_is_kept_and_gains_the_store()
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // lingers when the store opens it.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE reminders (id INTEGER PRIMARY KEY, title TEXT); INSERT INTO reminders (title) VALUES ('hi');";
            command.ExecuteNonQuery();
        }
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            store.SetInt("coins", 50);
            // Null means that the file was used in place and not set aside as damaged.
            Assert.Null(store.movedAsidePath);
        }
        using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM reminders;";
        Assert.Equal(1L, count.ExecuteScalar());
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Writes_after_dispose_are_refused()
    {
        var store = new SqliteKeyValueStore(file, _log);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
    }
}
