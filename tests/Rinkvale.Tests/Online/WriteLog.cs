using Rinkvale.Engine;

namespace Rinkvale.Tests.Online;

/// <summary>A store that notes every key written or deleted, so a test can say an online match saved nothing.</summary>
internal sealed class WriteLog(IKeyValueStore store) : IKeyValueStore
{
    public List<string> writes { get; } = [];

    public bool HasKey(string key) => store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        writes.Add(key);
        store.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        writes.Add(key);
        store.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        writes.Add(key);
        store.DeleteKey(key);
    }
}
