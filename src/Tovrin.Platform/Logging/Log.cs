namespace Tovrin.Platform.Logging;

/// <summary>
/// The runtime's log: information, warnings and errors fanned out to any number of sinks.
/// A sink that fails never takes the caller down with it.
/// </summary>
public sealed class Log
{
    private ILogSink[] _sinks;

    public Log(params ILogSink[] sinks) => _sinks = [.. sinks];

    /// <summary>A log that writes to the console only.</summary>
    public static Log ToConsole() => new(new ConsoleLogSink());

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message));

    public void Info(string message) => Write(new LogEntry(LogLevel.Information, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message, Exception? exception = null) =>
        Write(new LogEntry(LogLevel.Error, message, exception));

    /// <summary>
    /// The one report of an exception that outside code (a hook, a callback entry, a routine, a tween, a physics
    /// report, a feedback) threw at the runtime: who threw it, at which moment, and what it said.
    /// </summary>
    /// <param name="source">The component (its object and type, as "wheel (Spinner)"), object or code that threw.</param>
    /// <param name="moment">When it threw: a hook's name, "a routine", "a tween", "a callback" and the like.</param>
    public void Failure(string source, string moment, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Error($"{source} threw {exception.GetType().Name} in {moment}: {exception.Message}", exception);
    }

    public void Write(LogEntry entry)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(entry);
            }
#pragma warning disable CA1031 // A broken sink (full disk, closed console) must not break the game.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
