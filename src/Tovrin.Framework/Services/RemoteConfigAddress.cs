namespace Tovrin.Framework.Services;

/// <summary>
/// Where the remote configuration server is: the app's command-line option overrides the environment variable,
/// which overrides the settings asset. No address at all means defaults and the cache only.
/// </summary>
public static class RemoteConfigAddress
{
    public const string EnvironmentVariable = "TOVRIN_REMOTE_CONFIG_URL";

    /// <summary>The strongest address given, or null when none is.</summary>
    public static string? Choose(TovrinSettings? settings, string? fromEnvironment, string? fromCommandLine)
    {
        foreach (var candidate in new[] { fromCommandLine, fromEnvironment, settings?.remoteConfigUrl })
        {
            if (!string.IsNullOrWhiteSpace(candidate))
            {
                return candidate.Trim();
            }
        }

        return null;
    }
}
