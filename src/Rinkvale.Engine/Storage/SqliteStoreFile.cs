using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>Opens the store's file, proves it holds a store, and puts aside a file that does not.</summary>
internal static class SqliteStoreFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL CHECK (type IN (1, 2)), " +
        "int_value INTEGER, text_value TEXT);";

    private static readonly (string name, string type, int pk)[] Columns =
    {
        ("key", "TEXT", 1), ("type", "INTEGER", 0), ("int_value", "INTEGER", 0), ("text_value", "TEXT", 0),
    };

    /// <summary>Opens (creating when missing) and loads every value; throws when the file cannot serve as the store.</summary>
    public static SqliteConnection Open(string path, Dictionary<string, StoredValue> values, out int skippedRows)
    {
        if (Directory.Exists(path)) throw new UnreadableStoreException("a directory stands in its place");
        // An empty file is what a first start killed before its first commit leaves (SQLite writes the header with
        // the first transaction); it holds nothing to keep, and SQLite opens it as an empty database.
        var connection = SqliteFiles.Connection(path);
        try
        {
            connection.Open();
            // Read-only checks first: a file that is not ours must leave exactly as it came.
            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new UnreadableStoreException($"integrity check failed: {check}");
            CheckColumns(connection);
            Scalar(connection, "PRAGMA journal_mode = WAL;");
            // In WAL mode NORMAL already survives a killed process (committed frames sit in the OS cache), but a
            // power cut or OS crash could still roll back the last writes. FULL syncs the WAL on every commit,
            // closing that window; the game writes on events, not per frame, so the sync is affordable.
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection, CreateTable);
            skippedRows = Load(connection, values);
            return connection;
        }
        catch
        {
            connection.Dispose();
            values.Clear();
            throw;
        }
    }

    /// <summary>True when the failure is the file's fault (its content, or what stands at its path).</summary>
    public static bool IsUnreadable(Exception e, string path) => e switch
    {
        UnreadableStoreException => true,
        // "Unable to open" (no permission, a directory where a journal belongs) is not damage: the file is left alone.
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>Renames the file (and its journal files, so a stale journal never meets the fresh store) to the first free "path.corrupt-N".</summary>
    public static string MoveAside(string path)
    {
        var n = 1;
        string target;
        while (Exists(target = $"{path}.corrupt-{n}") || Exists(target + "-wal")) n++;
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    /// <summary>Writes values into a freshly opened store in one transaction: a crash leaves all of them or none.</summary>
    public static void WriteAll(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        if (values.Count == 0) return;
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO kv (key, type, int_value, text_value) VALUES ($key, $type, $int, $text);";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var type = command.Parameters.Add("$type", SqliteType.Integer);
        var number = command.Parameters.Add("$int", SqliteType.Integer);
        var text = command.Parameters.Add("$text", SqliteType.Text);
        foreach (var (k, v) in values)
        {
            key.Value = k;
            type.Value = v.type;
            number.Value = v.isInt ? v.intValue : DBNull.Value;
            text.Value = v.isText ? v.textValue : DBNull.Value;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('kv') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= Columns.Length) throw new UnreadableStoreException("table kv has extra columns");
            var (name, type, pk) = Columns[i++];
            if (reader.GetString(0) != name || !string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase)
                || reader.GetInt32(2) != pk)
                throw new UnreadableStoreException($"table kv has an unexpected column '{reader.GetString(0)}'");
        }
        if (i != 0 && i != Columns.Length) throw new UnreadableStoreException("table kv lacks columns");
    }

    private static int Load(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, int_value, text_value FROM kv;";
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (ReadRow(reader) is { } row) values[row.key] = row.value;
            else skipped++;
        }
        return skipped;
    }

    /// <summary>
    /// One row of the values table, or null when it is not a value this store writes: a null key or type (a table
    /// made elsewhere, without the constraints), an unknown type, a value of the wrong kind or out of range.
    /// </summary>
    public static (string key, StoredValue value)? ReadRow(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
            return null;
        var key = reader.GetString(0);
        var type = reader.GetInt64(1);
        if (type == StoredValue.IntType && !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long)
            && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue and var n)
            return (key, StoredValue.Int((int)n, onDisk: true));
        if (type == StoredValue.TextType && !reader.IsDBNull(3) && reader.GetFieldType(3) == typeof(string))
            return (key, StoredValue.Text(reader.GetString(3), onDisk: true));
        return null;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
