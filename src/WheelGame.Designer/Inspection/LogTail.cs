using Tovrin.Platform.Logging;

namespace WheelGame.Designer.Inspection;

/// <summary>The last log entries, kept for the inspector; any thread may write.</summary>
public sealed class LogTail(int capacity) : ILogSink
{
    private readonly LogEntry?[] _entries = new LogEntry?[Math.Max(1, capacity)];
    private readonly Lock _lock = new();
    private int _next;
    private int _count;

    /// <summary>Grows with every entry, so a reader knows when to redraw.</summary>
    public int Version { get; private set; }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_lock)
        {
            _entries[_next] = entry;
            _next = (_next + 1) % _entries.Length;
            _count = Math.Min(_count + 1, _entries.Length);
            Version++;
        }
    }

    /// <summary>Copies the newest <paramref name="count"/> entries, oldest first, into <paramref name="into"/>.</summary>
    public void CopyNewest(int count, List<LogEntry> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (_lock)
        {
            var take = Math.Min(count, _count);
            for (var i = take; i > 0; i--)
            {
                into.Add(_entries[(_next - i + _entries.Length) % _entries.Length]!);
            }
        }
    }
}
