namespace Tovrin.Platform.Logging;

/// <summary>How serious a logged message is.</summary>
public enum LogLevel
{
    /// <summary>What only someone chasing a fault wants to read: each haptic, each merge's target.</summary>
    Debug,

    Information,
    Warning,
    Error,
}
