using System.Runtime.ExceptionServices;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Events;

/// <summary>
/// An ordered multicast list of callables without an argument. A raise calls the entries that were present
/// when it began, so handlers may subscribe and unsubscribe while it runs; an entry that throws is logged and
/// the raise goes on with the next one. An entry belongs to a component or scene object (the one whose method it
/// is, or the one given): once that is destroyed the entry is skipped and dropped, so the subscribers of a
/// destroyed level never run. Nothing outside the list can empty it.
/// </summary>
public sealed class CallbackList
{
    // Copy-on-write: a raise keeps the array it started with, which costs nothing per raise.
    private CallbackEntry<Action>[] _entries = [];

    /// <summary>The entries held, counting those of destroyed owners that the next raise drops.</summary>
    public int Count => _entries.Length;

    /// <summary>Appends an entry owned by the component or object whose method it is (if it is one's).</summary>
    public void Subscribe(Action entry) => Subscribe(entry, owner: null);

    /// <summary>Appends an entry that lives as long as <paramref name="owner"/>; a null entry is refused and logged.</summary>
    public void Subscribe(Action entry, EngineObject? owner)
    {
        if (CallbackEntries.Accepts(entry))
        {
            _entries = CallbackEntries.Append(_entries, new CallbackEntry<Action>(entry, CallbackEntries.OwnerOf(entry, owner)));
        }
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
        var anyDead = false;
        ExceptionDispatchInfo? unreported = null;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.IsDead)
            {
                anyDead = true;
                continue;
            }

            try
            {
                entry.Callback();
            }
#pragma warning disable CA1031 // One faulty listener must not silence the others.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                CallbackEntries.Report(entry, exception, ref unreported);
            }
        }

        if (anyDead)
        {
            _entries = CallbackEntries.WithoutDead(_entries);
        }

        unreported?.Throw();
    }
}
