namespace Tovrin.Platform.Core;

/// <summary>
/// The components on one per-frame hook. Adding during a pass appends; removing leaves a hole that is closed
/// after the pass, so a hook may add or remove components (itself included) without copying the list.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = [];
    private readonly int _slot;
    private int _holes;

    public HookList(int slot) => _slot = slot;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (component.HookSlots[_slot] >= 0)
        {
            return;
        }

        component.HookSlots[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.HookSlots[_slot];
        if (index < 0)
        {
            return;
        }

        _items[index] = null;
        component.HookSlots[_slot] = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals; call between passes only.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            item.HookSlots[_slot] = write;
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
