using System.Collections;

namespace Rinkvale.Data;

/// <summary>
/// Ids of unlocked themes or balls, in the order they were unlocked. Every change is reported, so the keeper can
/// store the list at once: coins are paid the moment an unlock happens, and the unlock must not be lost either.
/// </summary>
public sealed class UnlockList : IReadOnlyList<int>
{
    private readonly List<int> _ids = new();

    public event Action? changed;

    public int Count => _ids.Count;
    public int this[int index] => _ids[index];

    public void Add(int id)
    {
        _ids.Add(id);
        changed?.Invoke();
    }

    public bool Contains(int id) => _ids.Contains(id);

    public bool Remove(int id)
    {
        if (!_ids.Remove(id)) return false;
        changed?.Invoke();
        return true;
    }

    /// <summary>Replaces the contents without reporting a change (loading).</summary>
    internal void Load(IEnumerable<int> ids)
    {
        _ids.Clear();
        _ids.AddRange(ids);
    }

    public int[] ToArray() => _ids.ToArray();

    public IEnumerator<int> GetEnumerator() => _ids.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
