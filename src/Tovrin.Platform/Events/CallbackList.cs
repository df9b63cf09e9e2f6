using Tovrin.Platform.Core;

namespace Tovrin.Platform.Events;

/// <summary>
/// An ordered multicast list of callables without an argument. A raise calls the entries that were present
/// when it began, so handlers may subscribe and unsubscribe while it runs; an entry that throws is logged and
/// the raise goes on with the next one.
/// </summary>
public sealed class CallbackList
{
    // Copy-on-write: a raise keeps the array it started with, which costs nothing per raise.
    private Action[] _entries = [];

    public int Count => _entries.Length;

    public void Subscribe(Action entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries = CallbackEntries.Append(_entries, entry);
    }

    /// <summary>Removes one matching entry (the last one added); returns whether one was found.</summary>
    public bool Unsubscribe(Action entry)
    {
        var (entries, removed) = CallbackEntries.RemoveLast(_entries, entry);
        _entries = entries;
        return removed;
    }

    public void Raise()
    {
        var entries = _entries;
        for (var i = 0; i < entries.Length; i++)
        {
            try
            {
                entries[i]();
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
