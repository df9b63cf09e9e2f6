/*
 * Subscribe and Unsubscribe store whatever array CallbackEntries hands back, while Raise walks the
 * array it found at its start by ascending index, reporting a listener's exception and carrying
 * on.
 */
namespace Tovrin.Platform.Events;

/// <summary>
/// An ordered multicast list of callables taking one argument; same rules as <see cref="CallbackList"/>.
/// </summary>
public sealed class CallbackList<T>
{
    private Action<T>[] _entries = [];

    public int Count => _entries.Length;

    public void Subscribe(Action<T> entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries = CallbackEntries.Append(_entries, entry);
    }

    public bool Unsubscribe(Action<T> entry)
    {
        var (entries, removed) = CallbackEntries.RemoveLast(_entries, entry);
        _entries = entries;
        return removed;
    }

    public void Raise(T argument)
    {
        // The local pins this pass to one array: if the first of three listeners calls Clear, the
        // field becomes empty but the other two still run.
        var entries = _entries;
        for (var i = 0; i < entries.Length; i++)
        {
            try
            {
                entries[i](argument);
            }
#pragma warning disable CA1031 // One faulty listener must not silence the others.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                CallbackEntries.Report(entries[i], exception);
            }
        }
    }

    public void Clear() => _entries = [];
}
