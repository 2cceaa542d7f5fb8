using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The store, opened on a worker while the window opens: the launch screen needs no saved data, so the file's
/// open, check and load stay off the way to the first frame. The first use waits for the open if it is not done.
/// </summary>
public sealed class OpeningStore : IKeyValueStore, IDisposable
{
    private readonly Task<IKeyValueStore> _opening;

    public OpeningStore(Func<IKeyValueStore> open) => _opening = Task.Run(open);

    /// <summary>The opened store, waiting for it if need be.</summary>
    public IKeyValueStore store => _opening.GetAwaiter().GetResult();

    public bool HasKey(string key) => store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public void SetString(string key, string value) => store.SetString(key, value);
    public void DeleteKey(string key) => store.DeleteKey(key);
    public IDisposable WriteTogether() => store.WriteTogether();

    public void Dispose() => (store as IDisposable)?.Dispose();
}
