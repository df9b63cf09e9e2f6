using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Holds what a background thread logs until the main thread passes it on, so the log's sinks (some of which the
/// interface reads as it draws) are only ever written from the main thread, and in an order tests can rely on.
/// </summary>
internal sealed class DeferredLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private List<LogEntry> _held = [];
    private List<LogEntry> _spare = [];
    private volatile bool _hasEntries;

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _held.Add(entry);
            _hasEntries = true;
        }
    }

    /// <summary>Writes the held entries to <paramref name="log"/>, oldest first; costs a flag test when there are none.</summary>
    public void PassOn(Log log)
    {
        if (!_hasEntries)
        {
            return;
        }

        List<LogEntry> entries;
        lock (_gate)
        {
            entries = _held;
            _held = _spare;
            _spare = entries;
            _hasEntries = false;
        }

        foreach (var entry in entries)
        {
            log.Write(entry);
        }

        entries.Clear();
    }
}
