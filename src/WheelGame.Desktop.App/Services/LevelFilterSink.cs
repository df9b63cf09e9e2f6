using Tovrin.Platform.Logging;

namespace WheelGame.Desktop.Services;

/// <summary>Passes on the entries at or above a level; the rest are not worth the space.</summary>
public sealed class LevelFilterSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    private readonly ILogSink _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level >= minimum)
        {
            _inner.Write(entry);
        }
    }
}
