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

    /// <summary>
    /// Groups the writes made until the returned scope is disposed: they reach the disk together or not at all, so a
    /// crash between two of them (coins paid, item not yet unlocked) cannot keep one without the other. Scopes nest;
    /// the outermost one commits. A store whose every write is already all-or-nothing needs nothing here.
    /// </summary>
    IDisposable WriteTogether() => NoWriteGroup.Instance;
}

internal sealed class NoWriteGroup : IDisposable
{
    public static readonly NoWriteGroup Instance = new();

    public void Dispose()
    {
    }
}
