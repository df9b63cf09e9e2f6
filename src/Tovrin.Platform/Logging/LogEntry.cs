namespace Tovrin.Platform.Logging;

/// <summary>One logged message with its level and, for failures, the exception behind it.</summary>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    /// <summary>The message as one line of a log file or console.</summary>
    public string Format() =>
        Exception is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} :: {Exception}";
}
