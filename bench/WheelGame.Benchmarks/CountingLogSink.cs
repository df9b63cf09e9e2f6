/*
 * Tallies the warnings and worse of a run: Write drops lower levels before locking, then updates
 * the counters and the list under one lock, so that threads logging at once lose no counts.
 */
using Tovrin.Platform.Logging;

namespace WheelGame.Benchmarks;

/// <summary>Counts the warnings and errors a run logs, keeping the first few for the report.</summary>
internal sealed class CountingLogSink : ILogSink
{
    private readonly Lock _gate = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public List<string> First { get; } = [];

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level < LogLevel.Warning)
        {
            return;
        }

        lock (_gate)
        {
            if (entry.Level == LogLevel.Warning)
            {
                Warnings++;
            }
            else
            {
                // Every level above Warning counts as an error.
                Errors++;
            }

            if (First.Count < 5)
            {
                First.Add(entry.Format());
            }
        }
    }
}
