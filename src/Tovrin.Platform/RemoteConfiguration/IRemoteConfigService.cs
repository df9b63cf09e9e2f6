using Tovrin.Platform.Events;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>
/// Remote configuration: key/value settings fetched from a server for an environment, with the last good answer
/// cached for offline starts and the app's defaults as the last resort. Used from the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main thread once for every <see cref="Fetch"/>, after the values it settled on are in <see cref="AppConfig"/>.</summary>
    CallbackList<RemoteConfigResponse> FetchCompleted { get; }

    /// <summary>The values held now: defaults until a fetch completes, then cached or remote ones.</summary>
    RemoteConfigValues AppConfig { get; }

    /// <summary>The environment the next fetch asks for.</summary>
    string EnvironmentId { get; }

    /// <summary>Chooses the environment that the next <see cref="Fetch"/> asks for.</summary>
    void SetEnvironment(string environmentId);

    /// <summary>
    /// Asks for the environment's values, sending both attribute records (serialized with their public fields and
    /// properties as named). Never blocks; completion arrives through <see cref="FetchCompleted"/>.
    /// </summary>
    void Fetch<TUser, TApp>(TUser userAttributes, TApp appAttributes);
}
