using Tovrin.Platform.Logging;

namespace WheelGame.Desktop.Services;

/// <summary>
/// The console's view of the log: one line per entry at or above a level, without exception details (those go
/// to the log file), so a player's terminal never fills with stack traces.
/// </summary>
public sealed class ConsoleSummarySink(LogLevel minimum) : ILogSink
{
    private readonly ConsoleLogSink _console = new() { MinimumLevel = minimum };

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _console.Write(entry.Exception is null ? entry : entry with { Exception = null, Message = entry.Message + " (details in the log file)" });
    }
}
