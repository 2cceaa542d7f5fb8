namespace Rinkvale.Engine;

/// <summary>
/// The persistent key–value store. Values are kept by type: a key written as an int never reads back as a text,
/// nor the other way round; reading the wrong type answers the default. Every write is durable when it returns.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
}
