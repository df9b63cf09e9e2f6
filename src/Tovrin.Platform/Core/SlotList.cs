using System.Collections;

namespace Tovrin.Platform.Core;

/// <summary>
/// The components a registry lists, in the order they were added. Each component keeps its index, so adding
/// and removing take constant time: a removal leaves a hole that is closed, all at once, when the list is read
/// next (or when holes make up half of it). A component is listed by one registry at most.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T>
    where T : Component
{
    private readonly List<T?> _items = [];
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            return _items[index]!;
        }
    }

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0)
        {
            return;
        }

        // A list that nobody reads (a headless run draws nothing) still must not grow with every toggle: it closes
        // its holes when they make up half of it, and before it would grow its storage to make room.
        if (_holes * 2 > _items.Count || (_holes > 0 && _items.Count == _items.Capacity))
        {
            Compact();
        }

        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        _items[slot] = null;
        item.RegistrySlot = -1;
        _holes++;
    }

    /// <summary>Orders the list by <paramref name="key"/>, keeping the order of equal keys; for short lists.</summary>
    public void SortStable(Func<T, int> key)
    {
        Compact();
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i]!;
            var j = i - 1;
            while (j >= 0 && key(_items[j]!) > key(item))
            {
                _items[j + 1] = _items[j];
                _items[j + 1]!.RegistrySlot = j + 1;
                j--;
            }

            _items[j + 1] = item;
            item.RegistrySlot = j + 1;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is not null)
            {
                item.RegistrySlot = write;
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
