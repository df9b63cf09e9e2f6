namespace Tovrin.Platform.Logging;

/// <summary>A destination for log entries: the console, a file, an in-memory capture.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
