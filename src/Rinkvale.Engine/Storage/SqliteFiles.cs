using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>How the game's tables reach their SQLite file: one private, unpooled connection each.</summary>
internal static class SqliteFiles
{
    /// <summary>A connection to the file, not yet open; its folder is made if missing.</summary>
    public static SqliteConnection Connection(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // A pooled handle would keep the file open after Dispose, which blocks putting a damaged file aside.
            Pooling = false,
            // The store, the reminders and a command-line listing may each hold the file for a moment.
            DefaultTimeout = 5,
        }.ToString());
    }
}
