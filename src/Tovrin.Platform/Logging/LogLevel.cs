namespace Tovrin.Platform.Logging;

/// <summary>How serious a logged message is.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
