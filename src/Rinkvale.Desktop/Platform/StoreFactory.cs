using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class StoreFactory
{
    /// <summary>The game's persistent store for this data directory.</summary>
    public static IKeyValueStore OpenStore(string dataDir, ILog log)
    {
        // Stand-in until the engine's SqliteKeyValueStore lands: that store, on a file in dataDir, replaces this
        // line. Until then nothing is kept between runs, and the log says so.
        log.Write(LogLevel.Warning, $"Saved data is kept in memory only for now; nothing is written to {dataDir}.");
        return new MemoryKeyValueStore();
    }
}
