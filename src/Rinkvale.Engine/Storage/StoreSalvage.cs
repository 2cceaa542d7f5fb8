using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>
/// What can still be read from a store file that failed its checks: the values table scanned row by row without
/// its index (damage is most often confined to an index page), read-only, stopping at the first page that cannot
/// be read. Never throws: a file with nothing readable gives nothing.
/// </summary>
internal static class StoreSalvage
{
    public static Dictionary<string, StoredValue> Read(string path, out int unreadableRows, out string? stoppedBy)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        unreadableRows = 0;
        stoppedBy = null;
        if (!File.Exists(path)) return values;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, type, int_value, text_value FROM kv NOT INDEXED;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (SqliteStoreFile.ReadRow(reader) is { } row) values[row.key] = row.value;
                else unreadableRows++;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            // Whatever was read before the damage is kept.
            stoppedBy = e.Message;
        }
        return values;
    }
}
