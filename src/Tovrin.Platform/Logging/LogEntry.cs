namespace Tovrin.Platform.Logging;

/// <summary>One logged message with its level and, for failures, the exception behind it.</summary>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    /// <summary>The message as one line of a log file or console.</summary>
    public string Format() =>
        Exception is null ? $"[{LevelName}] {Message}" : $"[{LevelName}] {Message} :: {Exception}";

    /// <summary>
    /// Writes the line <see cref="Format"/> gives into <paramref name="destination"/> without making a string; false
    /// when it does not fit or the entry carries an exception (whose text is made on demand anyway).
    /// </summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        var name = LevelName;
        if (Exception is not null || name.Length + Message.Length + 3 > destination.Length)
        {
            return false;
        }

        destination[0] = '[';
        name.CopyTo(destination[1..]);
        destination[name.Length + 1] = ']';
        destination[name.Length + 2] = ' ';
        Message.CopyTo(destination[(name.Length + 3)..]);
        written = name.Length + Message.Length + 3;
        return true;
    }

    private string LevelName => Level switch
    {
        LogLevel.Debug => nameof(LogLevel.Debug),
        LogLevel.Information => nameof(LogLevel.Information),
        LogLevel.Warning => nameof(LogLevel.Warning),
        LogLevel.Error => nameof(LogLevel.Error),
        _ => Level.ToString(),
    };
}
