using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>
/// The real store: one SQLite file. Reads come from a copy loaded at open (the store is small); every write is
/// committed to the file before it returns, or, inside <see cref="WriteTogether"/>, when the group ends. A file
/// that is not a readable store is put aside and a fresh one started; when no file can be used at all the store
/// keeps values for this session only.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string UpsertInt =
        "INSERT INTO kv (key, type, int_value, text_value) VALUES ($key, 1, $value, NULL) " +
        "ON CONFLICT (key) DO UPDATE SET type = 1, int_value = excluded.int_value, text_value = NULL;";
    private const string UpsertText =
        "INSERT INTO kv (key, type, int_value, text_value) VALUES ($key, 2, NULL, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = 2, int_value = NULL, text_value = excluded.text_value;";
    private const string Delete = "DELETE FROM kv WHERE key = $key;";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly ILog _log;
    private SqliteConnection? _connection;
    private WriteCommand? _setInt;
    private WriteCommand? _setText;
    private WriteCommand? _delete;
    private bool _failing;
    private bool _disposed;

    public SqliteKeyValueStore(string path, ILog log)
    {
        this.path = path;
        _log = log;
        _connection = OpenOrRecover();
        if (_connection == null) return;
        _setInt = new WriteCommand(_connection, UpsertInt, SqliteType.Integer);
        _setText = new WriteCommand(_connection, UpsertText, SqliteType.Text);
        _delete = new WriteCommand(_connection, Delete, valueType: null);
    }

    public string path { get; }

    /// <summary>False when no file could be opened and values last only for this session.</summary>
    public bool isPersistent => _connection != null;

    /// <summary>Where an unreadable file was put at open, if one was.</summary>
    public string? movedAsidePath { get; private set; }

    public bool HasKey(string key)
    {
        key = StoreText.Clean(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        key = StoreText.Clean(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v.isInt ? v.intValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        key = StoreText.Clean(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v.isText ? v.textValue! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        key = StoreText.Clean(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            var saved = Write(_setInt, key, value);
            _values[key] = StoredValue.Int(value, saved);
            Grouped(key);
        }
    }

    public void SetString(string key, string value)
    {
        key = StoreText.Clean(key);
        value = StoreText.Clean(value ?? "");
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            var saved = Write(_setText, key, value);
            _values[key] = StoredValue.Text(value, saved);
            Grouped(key);
        }
    }

    public void DeleteKey(string key)
    {
        key = StoreText.Clean(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key)) Write(_delete, key, null);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            // A group still open when the store closes never finished: what it wrote goes with it.
            _group?.Dispose();
            _group = null;
            _setInt?.Dispose();
            _setText?.Dispose();
            _delete?.Dispose();
            _connection?.Dispose();
            _connection = null;
        }
    }

    private bool Write(WriteCommand? command, string key, object? value)
    {
        // A group with a refused write is rolled back whole at its end; the rest of it stays off the disk too.
        if (command == null || _groupFailed) return false;
        try
        {
            command.Run(key, value);
            if (_failing) _log.Write(LogLevel.Info, "Store: writes reach the disk again.");
            _failing = false;
            return true;
        }
        catch (SqliteException e)
        {
            // Kept in memory so the session stays consistent; said once per run of failures, not per write.
            if (!_failing) _log.Write(LogLevel.Error, $"Store: could not write '{key}' to {path}: {e.Message}");
            _failing = true;
            if (_group != null) _groupFailed = true;
            return false;
        }
    }

    private SqliteConnection? OpenOrRecover()
    {
        Dictionary<string, StoredValue> salvaged;
        int unreadable;
        string? stoppedBy;
        try
        {
            return OpenAndLoad();
        }
        catch (Exception e) when (SqliteStoreFile.IsUnreadable(e, path))
        {
            // The rows that still read go into the fresh store; the damaged file is kept aside as it was.
            salvaged = StoreSalvage.Read(path, out unreadable, out stoppedBy);
            try
            {
                movedAsidePath = SqliteStoreFile.MoveAside(path);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                return FallBack($"{path} is unreadable ({e.Message}) and could not be moved aside ({move.Message})");
            }
            _log.Write(LogLevel.Warning, $"Store: {path} was unreadable ({e.Message}); moved it to {movedAsidePath} and started a fresh store " +
                $"with the {salvaged.Count} value(s) that still read" +
                (unreadable > 0 || stoppedBy != null ? $" ({unreadable} unreadable row(s){(stoppedBy != null ? $", the rest lost to: {stoppedBy}" : "")})." : "; nothing was lost."));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return FallBack($"could not open {path} ({e.Message}); the file is left as it is");
        }

        try
        {
            var fresh = OpenAndLoad();
            SqliteStoreFile.WriteAll(fresh, salvaged);
            foreach (var (key, value) in salvaged) _values[key] = value;
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException)
        {
            return FallBack($"could not start a fresh store at {path} ({e.Message})");
        }
    }

    private SqliteConnection OpenAndLoad()
    {
        if (File.Exists(path) && new FileInfo(path).Length == 0)
            _log.Write(LogLevel.Info, $"Store: {path} is empty (a first start cut short, or emptied by something else); it starts fresh.");
        if (StrayJournal.SetAside(path) is { } stray)
            _log.Write(LogLevel.Warning, $"Store: a rollback journal beside {path} belonged to another database (the store is in WAL mode); " +
                $"moved it to {stray} so it cannot overwrite the store.");
        var connection = SqliteStoreFile.Open(path, _values, out var skipped);
        if (skipped > 0) _log.Write(LogLevel.Warning, $"Store: ignored {skipped} malformed row(s) in {path}.");
        return connection;
    }

    private SqliteConnection? FallBack(string reason)
    {
        _values.Clear();
        _log.Write(LogLevel.Error, $"Store: {reason}; nothing will be saved this session.");
        return null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
