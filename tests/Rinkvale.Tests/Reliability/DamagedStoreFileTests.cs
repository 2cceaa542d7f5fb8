using Microsoft.Data.Sqlite;
using Rinkvale.Engine;
using Xunit.Abstractions;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Damaged store files on the real SQLite store: a saved player's file with one of its pages overwritten by random
/// bytes (a table page, an index page, the reminders' pages or the header's page) must start the game, and every
/// value that a plain scan of the damaged file still reads must be in the store the game opened. A value lost
/// although it was readable is a failure.
/// </summary>
public sealed class DamagedStoreFileTests(ITestOutputHelper output) : IDisposable
{
    private const int Files = 120;
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    [Trait("Category", "Soak")]
    public void Random_page_damage_starts_the_game_and_loses_no_value_that_still_reads()
    {
        var failures = new List<string>();
        int moved = 0, salvaged = 0;
        for (var seed = 1; seed <= Files; seed++)
        {
            var path = Path.Combine(_dir, $"store{seed}.db");
            var page = Damage(path, seed);
            var readable = Readable(path);
            var log = new ListLog();
            using (var store = new SqliteKeyValueStore(path, log))
            {
                if (store.movedAsidePath != null) moved++;
                var lost = readable.Where(kv => !Holds(store, kv.Key, kv.Value)).Select(kv => kv.Key).ToList();
                if (lost.Count > 0) failures.Add($"seed {seed} (page {page}): lost although readable: {string.Join(", ", lost.Take(5))}");
                else if (store.movedAsidePath != null && readable.Count > 0) salvaged++;
                try
                {
                    CorruptStoreTests.Play(store, seed);
                }
                catch (Exception e)
                {
                    failures.Add($"seed {seed} (page {page}): the game stopped: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        output.WriteLine($"{Files} damaged files: {moved} failed their check and were moved aside, {salvaged} of them with their readable values kept");
        foreach (var f in failures.Take(10)) output.WriteLine(f);
        Assert.Empty(failures);
        Assert.True(moved >= Files / 10, $"only {moved} files failed their check: the damage misses");
    }

    /// <summary>A player's store with reminders beside it, then one page (chosen by the seed) filled with random bytes.</summary>
    private static int Damage(string path, int seed)
    {
        using (var store = new SqliteKeyValueStore(path, new ListLog()))
        {
            store.SetInt("CoinCount", 1000 + seed);
            store.SetString("PurchaseTheme", "[1,3,4]");
            store.SetString("_playedRecord", """{"Easy":{"PlayedGameCount":4,"WonGames":1}}""");
            for (var i = 0; i < 150; i++) store.SetString($"note{i}", new string('n', 20 + i % 30));
        }
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var ddl = c.CreateCommand();
            ddl.CommandText = "CREATE TABLE IF NOT EXISTS reminders (id INTEGER PRIMARY KEY, text TEXT); CREATE INDEX IF NOT EXISTS reminders_text ON reminders(text);" +
                              "INSERT INTO reminders (text) SELECT 'reminder ' || value FROM generate_series(1, 60);" +
                              "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
            try
            {
                ddl.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // generate_series is an extension some builds leave out; the reminders then hold one row.
                ddl.CommandText = "INSERT INTO reminders (text) VALUES ('reminder'); PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
                ddl.ExecuteNonQuery();
            }
        }
        var bytes = File.ReadAllBytes(path);
        const int pageSize = 4096;
        var random = new Random(seed);
        var pages = bytes.Length / pageSize;
        var page = random.Next(pages);
        random.NextBytes(bytes.AsSpan(page * pageSize + (page == 0 ? 100 : 0), pageSize - (page == 0 ? 100 : 0)));
        File.WriteAllBytes(path, bytes);
        return page + 1;
    }

    /// <summary>What a plain read-only scan of the values table, past its index, still reads, on a copy of the file.</summary>
    private Dictionary<string, object> Readable(string path)
    {
        var copy = path + ".scan";
        File.Copy(path, copy, overwrite: true);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var c = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT key, type, int_value, text_value FROM kv NOT INDEXED;";
            using var r = q.ExecuteReader();
            while (r.Read())
                if (!r.IsDBNull(0) && !r.IsDBNull(1))
                {
                    if (r.GetInt64(1) == 1 && !r.IsDBNull(2)) values[r.GetString(0)] = r.GetInt64(2);
                    else if (r.GetInt64(1) == 2 && !r.IsDBNull(3)) values[r.GetString(0)] = r.GetString(3);
                }
        }
        catch (SqliteException)
        {
            // What was read before the damaged page counts.
        }
        finally
        {
            File.Delete(copy);
        }
        return values;
    }

    private static bool Holds(IKeyValueStore store, string key, object value) => value switch
    {
        long n => n is < int.MinValue or > int.MaxValue || store.GetInt(key, ~(int)n) == (int)n,
        string s => store.GetString(key, s + "?") == s,
        _ => false,
    };
}
