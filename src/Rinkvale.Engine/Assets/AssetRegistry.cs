namespace Rinkvale.Engine;

/// <summary>
/// Assets by path ("Boundary/3/background", "Thumb/Ball/2"). The game registers everything at start; asking for a
/// path that was never registered is a set-up fault and throws.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public int count => _byPath.Count;

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_byPath.ContainsKey(path)) _order.Add(path);
        _byPath[path] = asset;
    }

    public bool Contains(string path) => _byPath.ContainsKey(path);

    public T Load<T>(string path) where T : class
    {
        if (_byPath.TryGetValue(path, out var asset) && asset is T t) return t;
        throw new KeyNotFoundException(asset == null
            ? $"No asset is registered at '{path}'."
            : $"The asset at '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Every asset of type T directly or indirectly under the folder, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var list = new List<T>();
        foreach (var path in _order)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && _byPath[path] is T t) list.Add(t);
        return list;
    }

    /// <summary>Every path, in registration order.</summary>
    public IReadOnlyList<string> paths => _order;
}
