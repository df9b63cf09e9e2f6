using System.Security.Cryptography;
using System.Text;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>How the remote configuration service reaches its server and where it keeps the last good answer.</summary>
public sealed class RemoteConfigOptions
{
    private const int LongestPlainName = 64;

    /// <summary>
    /// The file inside the data folder that caches an environment's last good answer: "remote-config.json" for the
    /// empty environment, "remote-config.production.json" for a plain name (lower-case letters, digits, '-', '_'),
    /// and for any other id its plain letters with a hash of the whole id, so no id can reach outside the folder
    /// or share another's file.
    /// </summary>
    public static string CacheFileNameFor(string environmentId)
    {
        if (string.IsNullOrEmpty(environmentId))
        {
            return "remote-config.json";
        }

        if (environmentId.Length <= LongestPlainName && environmentId.All(IsPlain))
        {
            return $"remote-config.{environmentId}.json";
        }

        var plain = new string([.. environmentId.Where(IsPlain).Take(LongestPlainName)]);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(environmentId)))[..16];
        return $"remote-config.{plain}~{hash}.json";
    }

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

    /// <summary>The clock the timeout and the minimum interval are measured with.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    private static bool IsPlain(char c) => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_';
}
