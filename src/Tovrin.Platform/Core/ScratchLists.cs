namespace Tovrin.Platform.Core;

/// <summary>
/// Reusable lists for walks over the hierarchy whose hooks may start another walk: each walk rents a list of
/// its own and gives it back, so that once warmed up no walk allocates.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _spare = new();

    /// <summary>An empty list holding a copy of <paramref name="items"/>.</summary>
    public List<T> RentCopyOf(List<T> items)
    {
        var list = _spare.Count > 0 ? _spare.Pop() : new List<T>(items.Count);
        list.AddRange(items);
        return list;
    }

    public void Return(List<T> list)
    {
        list.Clear();
        _spare.Push(list);
    }
}
