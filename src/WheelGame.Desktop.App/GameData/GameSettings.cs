using Tovrin.Platform.Networking;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The app's settings asset (settings.json): its name, identifier and version, the remote configuration
/// environment, and optionally the remote configuration server (the command line and the environment can
/// override it).
/// </summary>
public sealed record GameSettings(
    string GameName,
    string BundleId,
    string BundleVersion,
    int BundleVersionCode,
    string RemoteConfigEnvironmentId,
    string RemoteConfigUrl,
    float BootMinimumSeconds)
{
    public const string FileName = "settings.json";

    public static GameSettings Read(ContentObject root)
    {
        root.AllowOnly("gameName", "bundleID", "bundleVersion", "bundleVersionCode", "remoteConfigEnvironmentID", "remoteConfigUrl", "bootMinimumSeconds");
        var name = root.Name("gameName");
        var bundle = root.Name("bundleID");
        var version = root.Name("bundleVersion");
        var code = root.Int("bundleVersionCode", 0);
        var environment = root.String("remoteConfigEnvironmentID", string.Empty);
        var url = root.String("remoteConfigUrl", string.Empty);
        if (!root.File.HasFault && url.Length > 0 && !HttpAddress.IsValid(url))
        {
            root.Report("remoteConfigUrl", $"must be an http or https address (it is \"{ServerAddress.Redact(url)}\")");
        }

        var boot = root.Float("bootMinimumSeconds", 4.5f);
        if (!root.File.HasFault && boot < 0f)
        {
            root.Report("bootMinimumSeconds", $"must not be negative (it is {boot})");
        }

        return new GameSettings(name, bundle, version, code, environment, url, boot);
    }
}
