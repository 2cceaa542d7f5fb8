/*
 * Checks what WriteTogether leaves on disk, by comparing what the open session reads with what a
 * copy of its files reads. Crashed makes such a copy while the store is still open and opens it as
 * a second store, so it shows only what had been committed by then. Refuse plants a trigger
 * through a connection of its own to make the writes of one key fail. Together they cover crashes,
 * nesting, refused writes and closing a store inside a group.
 */
using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine.Tests.Storage;

/// <summary>Writes grouped with WriteTogether reach the disk together or not at all.</summary>
public sealed class WriteGroupTests : IDisposable
{
    /// <summary>
    /// Stores declared with using close when the test method ends, before xUnit calls Dispose on
    /// the class, so their files are no longer open when the folder is deleted.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    /// <summary>A copy of the files as they lie on disk now: what a process killed at this moment leaves.</summary>
    private SqliteKeyValueStore Crashed(string name)
    {
        // Each call in a test needs a new name, because File.Copy without the overwrite flag
        // throws when the target exists.
        var copy = _dir.File(name);
        File.Copy(file, copy);
        // In WAL mode the newest commits may be only in the "-wal" file, so a copy of the main
        // file alone could miss them. A file that does not exist is skipped.
        foreach (var suffix in new[] { "-wal", "-journal" })
            if (File.Exists(file + suffix)) File.Copy(file + suffix, copy + suffix);
        return new SqliteKeyValueStore(copy, _log);
    }

    [Fact]
    public void A_crash_inside_a_group_keeps_none_of_its_writes_and_one_after_it_keeps_all()
    {
        using var store = new SqliteKeyValueStore(file, _log);
        // Written outside a group, these commit one by one and are the values the copy taken
        // inside the group must fall back to.
        store.SetInt("coins", 1500);
        store.SetString("owned", "[1]");

        using (store.WriteTogether())
        {
            store.SetInt("coins", 500);
            store.SetString("owned", "[1,2]");
            store.DeleteKey("missing");
            // The session sees its own writes at once.
            Assert.Equal(500, store.GetInt("coins"));
            using var during = Crashed("during.db");
            Assert.Equal((1500, "[1]"), (during.GetInt("coins"), during.GetString("owned")));
        }

        // The store is still open, so these values got to disk through the end of the group and
        // not through closing the store.
        using var after = Crashed("after.db");
        Assert.Equal((500, "[1,2]"), (after.GetInt("coins"), after.GetString("owned")));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Nested_groups_commit_with_the_outermost_and_single_writes_commit_alone_again_after()
    {
        using var store = new SqliteKeyValueStore(file, _log);
        // Held without using, so that the test can choose when it ends and can end it twice.
        var outer = store.WriteTogether();
        store.SetInt("a", 1);
        // Ending the inner group must not commit: the copy taken next does not have "b" yet.
        using (store.WriteTogether()) store.SetInt("b", 2);
        using (var inner = Crashed("inner.db")) Assert.False(inner.HasKey("b"));
        outer.Dispose();
        // A second Dispose must do nothing. The write of "c" below then shows that single writes
        // still commit by themselves.
        outer.Dispose();

        store.SetInt("c", 3);
        using var crashed = Crashed("after.db");
        Assert.Equal((1, 2, 3), (crashed.GetInt("a"), crashed.GetInt("b"), crashed.GetInt("c")));
    }

    /// <summary>Makes the file refuse (or, with null, take again) every write of one key, as a full disk would refuse it.</summary>
    private void Refuse(string? key)
    {
        // With pooling off, disposing the connection really closes its handle on the file.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The trigger is part of the database's schema, so it also binds connections opened later.
        // ABORT undoes only the failing statement and leaves the transaction open, so undoing the
        // rest of the group falls to the store.
        command.CommandText = key == null ? "DROP TRIGGER refuse;" :
            $"CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_refused_write_rolls_its_whole_group_back_the_session_keeps_it_and_writing_it_again_saves_it()
    {
        using (var first = new SqliteKeyValueStore(file, _log))
        {
            first.SetInt("coins", 1500);
            first.SetString("owned", "[1]");
        }
        Refuse("owned");
        using var store = new SqliteKeyValueStore(file, _log);

        using (store.WriteTogether())
        {
            // Only "owned" is refused. "coins" and "current" would be accepted alone, so their
            // absence from the copy shows that the whole group was rolled back, and the logged
            // count of 3 includes them.
            store.SetInt("coins", 500);
            store.SetString("owned", "[1,2]");
            store.SetInt("current", 2);
        }

        Assert.Equal((500, "[1,2]", 2), (store.GetInt("coins"), store.GetString("owned"), store.GetInt("current")));
        using (var crashed = Crashed("refused.db"))
            Assert.Equal((1500, "[1]", false), (crashed.GetInt("coins"), crashed.GetString("owned"), crashed.HasKey("current")));
        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.message.Contains("none of the group's 3 write(s)", StringComparison.Ordinal));

        Refuse(null);
        using (store.WriteTogether())
        {
            // The session already holds these values while the disk still has 1500 and "[1]". A
            // store that skipped them as unchanged would never save them.
            store.SetInt("coins", 500);
            store.SetString("owned", "[1,2]");
            store.SetInt("current", 2);
        }
        using var later = Crashed("later.db");
        Assert.Equal((500, "[1,2]", 2), (later.GetInt("coins"), later.GetString("owned"), later.GetInt("current")));
    }

    [Fact]
    public void Closing_the_store_inside_a_group_drops_the_group_and_the_memory_store_needs_none()
    {
        var store = new SqliteKeyValueStore(file, _log);
        store.SetInt("coins", 7);
        var group = store.WriteTogether();
        store.SetInt("coins", 8);
        // The store closes before its group ends. The group's own Dispose afterwards must not
        // throw, and the reopened file must give 7, not 8.
        store.Dispose();
        group.Dispose();
        using (var reopened = new SqliteKeyValueStore(file, _log)) Assert.Equal(7, reopened.GetInt("coins"));

        IKeyValueStore memory = new MemoryKeyValueStore();
        using (memory.WriteTogether()) memory.SetInt("coins", 8);
        Assert.Equal(8, memory.GetInt("coins"));
    }
}
