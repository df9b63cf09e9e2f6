using System.Runtime.ExceptionServices;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Events;

/// <summary>The copy-on-write array operations and the reports shared by both callback list kinds.</summary>
internal static class CallbackEntries
{
    public const string NullEntryMessage = "A callback list refused a null entry";

    /// <summary>The entry's owner: the given one, or the component or object whose method the callable is.</summary>
    public static EngineObject? OwnerOf(Delegate entry, EngineObject? owner) => owner ?? entry.Target as EngineObject;

    /// <summary>Whether the entry may be added; a null one is refused with a logged error.</summary>
    public static bool Accepts(Delegate? entry)
    {
        if (entry is not null)
        {
            return true;
        }

        if (!Engine.TryGetCurrent(out var engine))
        {
            // Off the engine's thread there is no log to tell; the caller hears of it instead.
            throw new ArgumentNullException(nameof(entry), NullEntryMessage);
        }

        engine.Log.Error(NullEntryMessage);
        return false;
    }

    public static CallbackEntry<TDelegate>[] Append<TDelegate>(CallbackEntry<TDelegate>[] entries, CallbackEntry<TDelegate> entry)
        where TDelegate : Delegate
    {
        var grown = new CallbackEntry<TDelegate>[entries.Length + 1];
        Array.Copy(entries, grown, entries.Length);
        grown[^1] = entry;
        return grown;
    }

    public static (CallbackEntry<TDelegate>[] Entries, bool Removed) RemoveLast<TDelegate>(CallbackEntry<TDelegate>[] entries, TDelegate? entry)
        where TDelegate : Delegate
    {
        if (entry is null)
        {
            return (entries, false);
        }

        for (var index = entries.Length - 1; index >= 0; index--)
        {
            if (entries[index].Callback.Equals(entry))
            {
                var shrunk = new CallbackEntry<TDelegate>[entries.Length - 1];
                Array.Copy(entries, 0, shrunk, 0, index);
                Array.Copy(entries, index + 1, shrunk, index, entries.Length - index - 1);
                return (shrunk, true);
            }
        }

        return (entries, false);
    }

    /// <summary>The entries whose owners still live; the same array when none has died.</summary>
    public static CallbackEntry<TDelegate>[] WithoutDead<TDelegate>(CallbackEntry<TDelegate>[] entries)
        where TDelegate : Delegate
    {
        var alive = 0;
        foreach (var entry in entries)
        {
            alive += entry.IsDead ? 0 : 1;
        }

        if (alive == entries.Length)
        {
            return entries;
        }

        var kept = new CallbackEntry<TDelegate>[alive];
        var write = 0;
        foreach (var entry in entries)
        {
            if (!entry.IsDead)
            {
                kept[write++] = entry;
            }
        }

        return kept;
    }

    /// <summary>
    /// Reports an entry that threw on the engine's log. Off the engine's thread the first such exception is
    /// kept in <paramref name="unreported"/>, for the raiser to hear once every entry has had its call.
    /// </summary>
    public static void Report<TDelegate>(CallbackEntry<TDelegate> entry, Exception exception, ref ExceptionDispatchInfo? unreported)
        where TDelegate : Delegate
    {
        if (!Engine.TryGetCurrent(out var engine))
        {
            unreported ??= ExceptionDispatchInfo.Capture(exception);
            return;
        }

        var source = entry.Owner?.ToString() ?? CallableNames.WriterOf(entry.Callback);
        engine.Log.Failure(source, CallableNames.CallbackMoment(entry.Callback), exception);
    }
}
