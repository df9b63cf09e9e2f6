using Tovrin.Platform.Logging;

namespace WheelGame.Designer.Simulation;

/// <summary>Counts a session's warnings and errors and keeps the first; thousands of sessions' info lines are not worth keeping.</summary>
public sealed class SessionLogSink : ILogSink
{
    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public string? FirstProblem { get; private set; }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level < LogLevel.Warning)
        {
            return;
        }

        if (entry.Level == LogLevel.Warning)
        {
            Warnings++;
        }
        else
        {
            Errors++;
        }

        FirstProblem ??= entry.Message;
    }
}
