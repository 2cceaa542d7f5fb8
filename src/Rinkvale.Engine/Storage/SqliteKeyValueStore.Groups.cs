using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

public sealed partial class SqliteKeyValueStore
{
    private SqliteTransaction? _group;
    private int _groupDepth;
    private bool _groupFailed;
    private readonly List<string> _groupKeys = new();

    public IDisposable WriteTogether()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_groupDepth++ == 0) BeginGroup();
            return new GroupScope(this);
        }
    }

    private void BeginGroup()
    {
        if (_connection == null) return;
        try
        {
            // Deferred: no lock is taken until the group's first write, so a group that writes nothing (most clicks)
            // never holds up the reminders' connection to the same file.
            _group = _connection.BeginTransaction(deferred: true);
        }
        catch (SqliteException e)
        {
            _log.Write(LogLevel.Error, $"Store: could not group writes in {path} ({e.Message}); each is committed alone.");
            _group = null;
            return;
        }
        SetTransaction(_group);
    }

    private void EndGroup()
    {
        lock (_gate)
        {
            if (_groupDepth == 0 || --_groupDepth > 0) return;
            var group = _group;
            _group = null;
            if (group == null || _disposed) return;
            SetTransaction(null);
            try
            {
                if (_groupFailed) RollBack(group);
                else group.Commit();
            }
            catch (SqliteException e)
            {
                _log.Write(LogLevel.Error, $"Store: could not commit grouped writes to {path}: {e.Message}");
                KeepGroupInMemory();
            }
            finally
            {
                group.Dispose();
                _groupKeys.Clear();
                _groupFailed = false;
            }
        }
    }

    /// <summary>One refused write undoes the whole group on disk: the coins paid never stay without the item.</summary>
    private void RollBack(SqliteTransaction group)
    {
        _log.Write(LogLevel.Error, $"Store: a grouped write to {path} failed; none of the group's {_groupKeys.Count} write(s) were saved.");
        KeepGroupInMemory();
        try
        {
            group.Rollback();
        }
        catch (SqliteException)
        {
            // SQLite has already rolled it back itself (a full disk or an I/O error ends the transaction).
        }
    }

    /// <summary>Kept in memory, as a refused single write is, but marked so that writing the same value again retries.</summary>
    private void KeepGroupInMemory()
    {
        foreach (var key in _groupKeys)
            if (_values.TryGetValue(key, out var v))
                _values[key] = v.isInt ? StoredValue.Int(v.intValue, onDisk: false) : StoredValue.Text(v.textValue!, onDisk: false);
    }

    private void SetTransaction(SqliteTransaction? transaction)
    {
        if (_setInt != null) _setInt.transaction = transaction;
        if (_setText != null) _setText.transaction = transaction;
        if (_delete != null) _delete.transaction = transaction;
    }

    /// <summary>Notes a key written inside the open group (called under the gate).</summary>
    private void Grouped(string key)
    {
        if (_group != null) _groupKeys.Add(key);
    }

    private sealed class GroupScope(SqliteKeyValueStore store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            store.EndGroup();
        }
    }
}
