namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>How a fetch went; the values it completed with are always usable, whatever the status.</summary>
public enum RemoteConfigStatus
{
    /// <summary>The server answered with a good configuration.</summary>
    Succeeded,

    /// <summary>The request failed (refused, timed out, HTTP error, bad answer); held, cached or default values serve.</summary>
    Failed,

    /// <summary>No server is configured; cached or default values serve.</summary>
    NotConfigured,

    /// <summary>Asked again too soon after the last request, or while one runs; the values held serve.</summary>
    Throttled,
}
