namespace Tovrin.Platform.Logging;

/// <summary>Writes debug and information lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLineWriter _lines = new();
    private readonly Lock _gate = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var writer = entry.Level <= LogLevel.Information ? Console.Out : Console.Error;
        lock (_gate)
        {
            _lines.WriteLine(writer, entry, stamped: false);
        }
    }
}
