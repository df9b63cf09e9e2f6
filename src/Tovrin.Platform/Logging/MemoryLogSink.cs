namespace Tovrin.Platform.Logging;

/// <summary>Keeps every entry in memory so tests can assert exact messages.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // Room for a test's worth of entries, so that logging during a measured frame does not grow the list.
    private readonly List<LogEntry> _entries = new(256);
    private readonly Lock _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                // Copied so that a caller can enumerate it while other threads log; later writes
                // or a clear do not change it.
                return [.. _entries];
            }
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    /// <summary>The messages logged at one level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    /// <summary>
    /// Copies and filters the whole list on each read, so two reads can differ if logging continues
    /// between them.
    /// </summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Informations => Messages(LogLevel.Information);

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
