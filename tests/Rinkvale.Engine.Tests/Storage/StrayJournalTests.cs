using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine.Tests.Storage;

/// <summary>A hot rollback journal of another database, left beside the store, never reaches the store's pages.</summary>
public sealed class StrayJournalTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    /// <summary>
    /// The journal another database leaves in the middle of a transaction: a copy taken while its writer holds it
    /// open is "hot" (its header is written and synced), as one left by a process killed mid-commit is.
    /// </summary>
    private string HotJournalOfAnotherDatabase()
    {
        var other = _dir.File("other.db");
        using var c = new SqliteConnection($"Data Source={other};Pooling=False");
        c.Open();
        using (var setup = c.CreateCommand())
        {
            // A small database whose transaction spills into the file: its journal says "two pages long", and a
            // roll-back by it cuts whatever file it meets down to that.
            setup.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 2; CREATE TABLE t (v BLOB);";
            setup.ExecuteNonQuery();
        }
        using var transaction = c.BeginTransaction();
        using (var change = c.CreateCommand())
        {
            change.Transaction = transaction;
            change.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 300) INSERT INTO t SELECT randomblob(900) FROM n;";
            change.ExecuteNonQuery();
        }
        var copy = _dir.File("journal.copy");
        File.Copy(other + "-journal", copy);
        transaction.Rollback();
        return copy;
    }

    [Fact]
    public void A_foreign_journal_beside_a_wal_store_is_set_aside_and_the_store_keeps_its_values()
    {
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            store.SetInt("CoinCount", 4321);
            for (var i = 0; i < 100; i++) store.SetString($"row{i}", new string('x', 200));
        }
        File.Copy(HotJournalOfAnotherDatabase(), file + "-journal");

        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.Null(store.movedAsidePath);
            Assert.Equal(4321, store.GetInt("CoinCount"));
            Assert.Equal(new string('x', 200), store.GetString("row99"));
        }
        Assert.False(File.Exists(file + "-journal"));
        Assert.True(File.Exists(file + "-journal.stray-1"));
        Assert.Contains(_log.lines, l => l.message.Contains("belonged to another database", StringComparison.Ordinal));
    }

    [Fact]
    public void A_journal_beside_a_store_not_in_wal_mode_is_left_to_sqlite()
    {
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var create = c.CreateCommand();
            create.CommandText = "PRAGMA journal_mode = DELETE; CREATE TABLE other (x);";
            create.ExecuteNonQuery();
        }
        File.WriteAllBytes(file + "-journal", new byte[512]);

        Assert.Null(StrayJournal.SetAside(file));
        Assert.True(File.Exists(file + "-journal"));
    }
}
