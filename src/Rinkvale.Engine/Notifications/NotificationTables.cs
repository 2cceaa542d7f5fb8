using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>
/// The two tables the desktop notification service keeps beside the key–value table in the game's database file.
/// The key–value store only checks and touches its own table, so these can share the file.
/// </summary>
internal static class NotificationTables
{
    // AUTOINCREMENT: an id is never handed out twice, not even after the newest row was cancelled and the file
    // reopened, so a stale id can only ever answer "unknown".
    private const string Create =
        "CREATE TABLE IF NOT EXISTS notification_channels (" +
        "id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL, " +
        "group_id TEXT, can_show_badge INTEGER NOT NULL, enable_lights INTEGER NOT NULL, " +
        "enable_vibration INTEGER NOT NULL, vibration_pattern TEXT, can_bypass_dnd INTEGER NOT NULL, " +
        "lock_screen_visibility INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS notifications (" +
        "id INTEGER PRIMARY KEY AUTOINCREMENT, channel TEXT NOT NULL, title TEXT NOT NULL, text TEXT NOT NULL, " +
        "fire_at TEXT NOT NULL, small_icon TEXT, large_icon TEXT, remove_when_tapped INTEGER NOT NULL, " +
        "show_timestamp INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS notifications_fire_at ON notifications (fire_at);";

    /// <summary>Opens the file (creating it and the tables when missing); throws when it cannot be used.</summary>
    public static SqliteConnection OpenFile(string path)
    {
        var connection = SqliteFiles.Connection(path);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL;");
            // The series is rewritten at every start, so a power cut costing the last few rows is harmless; NORMAL
            // still survives a killed process in WAL mode and spares sixty syncs at start.
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            Execute(connection, Create);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A database that lasts as long as its connection, for a session whose file cannot be used.</summary>
    public static SqliteConnection OpenMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, Create);
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
