/*
 * Puts something unusable at the store's path, opens a SqliteKeyValueStore on it, and checks three
 * things: the new store works, the old content lies under a .corrupt-N name, and the log tells of
 * it at the right level. Spoil makes the damage and answers the bytes, which are later compared
 * with the file moved aside. An empty file and a path where nothing can be created are separate
 * cases, with no file moved aside.
 */
using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine.Tests.Storage;

/// <summary>Whatever lies at the store's path, the game gets a working store and keeps what was there.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    /// <summary>
    /// The names are matched in Spoil, which throws on one it does not know, so a new entry needs a
    /// case there.
    /// </summary>
    public static TheoryData<string> Damage() => new()
    {
        "garbage", "truncated header", "truncated pages", "directory in its place", "wrong columns",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_a_fresh_store_starts(string damage)
    {
        // The bytes are taken before the store opens, as the opening moves the file.
        var original = Spoil(damage);

        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.True(store.isPersistent);
            Assert.Equal(file + ".corrupt-1", store.movedAsidePath);
            // Several of the damaged files held a coins entry; none of it may show up in the fresh
            // store.
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 12);
        }

        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("store.db.corrupt-1", line.message);
        if (original != null) Assert.Equal(original, File.ReadAllBytes(file + ".corrupt-1"));
        else Assert.True(Directory.Exists(file + ".corrupt-1"));

        using var reopened = new SqliteKeyValueStore(file, _log);
        Assert.Equal(12, reopened.GetInt("coins"));
        // The log still holds its one line, so the second open found a sound file and had nothing
        // to report.
        Assert.Single(_log.lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_file_left_by_a_first_start_killed_before_its_first_commit_is_a_fresh_store(bool withJournal)
    {
        // What a kill during the very first open leaves: the file SQLite created, perhaps a journal of nothing.
        File.WriteAllBytes(file, []);
        // A rollback journal of zero bytes holds nothing to roll back, so the outcome must match
        // the case without it.
        if (withJournal) File.WriteAllBytes(file + "-journal", new byte[512]);

        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.True(store.isPersistent);
            Assert.Null(store.movedAsidePath);
            store.SetInt("coins", 12);
        }

        Assert.Empty(Directory.GetFiles(_dir.path, "*.corrupt-*"));
        // Creating a store is reported as information; a warning here would mean that the empty
        // file was taken for damage.
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Info, line.level);
        using var reopened = new SqliteKeyValueStore(file, _log);
        Assert.Equal(12, reopened.GetInt("coins"));
    }

    [Fact]
    public void Each_damaged_file_gets_its_own_name_and_a_stale_journal_does_not_reach_the_fresh_store()
    {
        // The two lengths differ so that the files moved aside can be told apart by size: 4096
        // must end up as number 1 and 8192 as number 2.
        File.WriteAllBytes(file, Garbage(4096));
        new SqliteKeyValueStore(file, _log).Dispose();
        File.WriteAllBytes(file, Garbage(8192));
        // Left beside the main file, this would be taken for the fresh store's own write-ahead
        // log.
        File.WriteAllBytes(file + "-wal", Garbage(100));

        var store = new SqliteKeyValueStore(file, _log);

        Assert.Equal(file + ".corrupt-2", store.movedAsidePath);
        Assert.Equal(8192, new FileInfo(file + ".corrupt-2").Length);
        Assert.Equal(4096, new FileInfo(file + ".corrupt-1").Length);
        store.SetString("k", "v");
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(file, _log);
        Assert.Equal("v", reopened.GetString("k"));
        Assert.Null(reopened.movedAsidePath);
    }

    [Fact]
    public void When_no_file_can_be_made_the_store_keeps_values_for_the_session_and_says_so()
    {
        // A plain file stands where the path needs a folder, so neither the folder nor the
        // database can be created.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        using var store = new SqliteKeyValueStore(Path.Combine(blocker, "store.db"), _log);

        Assert.False(store.isPersistent);
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        store.SetInt("k", 3);
        store.SetString("t", "x");
        Assert.Equal(3, store.GetInt("k"));
        // The key holds a number, so reading it as text gives the default and not "3".
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal("x", store.GetString("t"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        // Working in memory adds no further lines: the failure is told once, at opening.
        Assert.Single(_log.lines);
    }

    /// <summary>Damages the store's path; answers the bytes left there (null for a directory).</summary>
    private byte[]? Spoil(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(file, Garbage(4096));
                break;
            case "truncated header":
                WriteValidStore();
                // SQLite's file header is 100 bytes long, so 50 bytes cut it in half.
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..50]);
                break;
            case "truncated pages":
                WriteValidStore();
                var bytes = File.ReadAllBytes(file);
                // Half the file plus 100 bytes keeps the whole header but loses later pages, and
                // the cut falls inside a page. The damage thus lies beyond what the header alone
                // shows.
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2 + 100)]);
                break;
            case "directory in its place":
                Directory.CreateDirectory(file);
                // Gives the directory some content, so it is not an empty one that could simply be
                // removed.
                File.WriteAllText(Path.Combine(file, "inside.txt"), "kept");
                return null;
            case "wrong columns":
                using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    c.Open();
                    using var command = c.CreateCommand();
                    // A sound database whose kv table lacks the columns the store uses, so the
                    // fault is in the schema and not in the bytes.
                    command.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY, value BLOB); INSERT INTO kv VALUES ('coins', x'01');";
                    command.ExecuteNonQuery();
                }
                break;
            default:
                throw new ArgumentException(damage);
        }
        return File.ReadAllBytes(file);
    }

    private void WriteValidStore()
    {
        // Logs to a list of its own, so that this preparation adds nothing to the lines the test
        // counts.
        using var store = new SqliteKeyValueStore(file, new ListLog());
        // About 60,000 characters of values spread the store over many pages, which gives the
        // truncation something to cut off.
        for (var i = 0; i < 300; i++) store.SetString($"filler {i}", new string('x', 200));
        store.SetInt("coins", 99);
    }

    private static byte[] Garbage(int length)
    {
        // Seeded by the length, so a given size yields the same bytes in every run.
        var random = new SeededRandom(length);
        var bytes = new byte[length];
        for (var i = 0; i < length; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }
}
