using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class StoreFactory
{
    public const string FileName = "store.db";

    /// <summary>The game's persistent store for this data directory: one SQLite file, every write committed.</summary>
    public static IKeyValueStore OpenStore(string dataDir, ILog log)
    {
        var store = new SqliteKeyValueStore(Path.Combine(dataDir, FileName), log);
        if (store.isPersistent) log.Write(LogLevel.Info, $"Store: {store.path}.");
        return store;
    }

    /// <summary>As <see cref="OpenStore"/>, opened on a worker; using it waits for the open.</summary>
    public static OpeningStore OpenStoreInBackground(string dataDir, ILog log) => new(() => OpenStore(dataDir, log));
}
