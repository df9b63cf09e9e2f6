namespace Tovrin.Framework.Services;

/// <summary>The framework's settings asset, loaded from content by the name <see cref="AssetName"/>.</summary>
public sealed class TovrinSettings
{
    public const string AssetName = "TovrinSettings";

    public string gameName = string.Empty;

    /// <summary>The app's package identifier.</summary>
    public string bundleID = string.Empty;

    public string bundleVersion = "0.0.01";

    public int bundleVersionCode;

    /// <summary>The remote configuration environment to fetch from.</summary>
    public string remoteConfigEnvironmentID = string.Empty;

    /// <summary>The remote configuration server's address, weakest of the three sources (see <see cref="RemoteConfigAddress"/>).</summary>
    public string? remoteConfigUrl;
}
