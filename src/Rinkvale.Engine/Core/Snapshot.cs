using System.Buffers;

namespace Rinkvale.Engine;

/// <summary>
/// A copy of a list taken before walking it, in a pooled array, so an entry point may add or remove entries
/// meanwhile without the walk allocating. Dispose returns the array (cleared, so it holds nothing alive).
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public Snapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        _items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++) _items[i] = list[i];
    }

    public int count { get; }
    public T this[int index] => _items[index];

    public void Dispose()
    {
        if (count > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
