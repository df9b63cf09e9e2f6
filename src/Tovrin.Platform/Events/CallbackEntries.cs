using Tovrin.Platform.Core;

namespace Tovrin.Platform.Events;

/// <summary>The copy-on-write array operations shared by both callback list kinds.</summary>
internal static class CallbackEntries
{
    public static TDelegate[] Append<TDelegate>(TDelegate[] entries, TDelegate entry)
    {
        var grown = new TDelegate[entries.Length + 1];
        Array.Copy(entries, grown, entries.Length);
        grown[^1] = entry;
        return grown;
    }

    public static (TDelegate[] Entries, bool Removed) RemoveLast<TDelegate>(TDelegate[] entries, TDelegate? entry)
        where TDelegate : Delegate
    {
        if (entry is null)
        {
            return (entries, false);
        }

        var index = Array.FindLastIndex(entries, e => e.Equals(entry));
        if (index < 0)
        {
            return (entries, false);
        }

        var shrunk = new TDelegate[entries.Length - 1];
        Array.Copy(entries, 0, shrunk, 0, index);
        Array.Copy(entries, index + 1, shrunk, index, entries.Length - index - 1);
        return (shrunk, true);
    }

    public static void Report(Delegate entry, Exception exception)
    {
        var owner = entry.Target?.GetType().Name ?? entry.Method.DeclaringType?.Name ?? "?";
        var message = $"Callback {owner}.{entry.Method.Name} threw {exception.GetType().Name}: {exception.Message}";
        if (!Engine.TryGetCurrent(out var engine))
        {
            // Off the engine's thread there is no log to report to; the raiser hears of it instead.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception);
        }

        engine.Log.Error(message, exception);
    }
}
