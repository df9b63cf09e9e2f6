namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>Where the values a fetch completed with came from; the numbers are the service's stored values.</summary>
public enum ConfigOrigin
{
    /// <summary>The app's own defaults: nothing was fetched and nothing was cached.</summary>
    Default = 0,

    /// <summary>The last good answer of an earlier fetch, kept in the data folder.</summary>
    Cached = 1,

    /// <summary>A fresh answer of the configuration server, this session.</summary>
    Remote = 2,
}
