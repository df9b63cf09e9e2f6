namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>How the remote configuration service reaches its server and where it keeps the last good answer.</summary>
public sealed class RemoteConfigOptions
{
    /// <summary>The cache's file name inside the data folder.</summary>
    public const string CacheFileName = "remote-config.json";

    /// <summary>The server's address (http or https) that receives the fetch as a JSON POST; none answers from cache or defaults.</summary>
    public string? Url { get; init; }

    /// <summary>The folder that holds the cache file; none keeps nothing between runs.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The app's own values, served while nothing better was fetched or cached.</summary>
    public RemoteConfigValues Defaults { get; init; } = RemoteConfigValues.Empty;

    /// <summary>The longest a fetch may take, from connecting to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Answers longer than this are refused.</summary>
    public int MaxAnswerBytes { get; init; } = 1024 * 1024;

    /// <summary>Fetches closer together than this answer from the values held instead of asking the server again.</summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock the minimum interval is measured with.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
