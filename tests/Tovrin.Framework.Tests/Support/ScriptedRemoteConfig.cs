/*
 * Replaces the remote service in tests: Fetch only records the attributes it was given, and
 * listeners hear nothing until Complete has put any new values in place and raised FetchCompleted.
 */
using Tovrin.Platform.Events;
using Tovrin.Platform.RemoteConfiguration;

namespace Tovrin.Framework.Tests.Support;

/// <summary>A remote configuration service whose fetch completes exactly when the test says, with the values it says.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public ScriptedRemoteConfig(string valuesJson = "{}") => AppConfig = Parse(valuesJson);

    public CallbackList<RemoteConfigResponse> FetchCompleted { get; } = new();

    public RemoteConfigValues AppConfig { get; private set; }

    public string EnvironmentId { get; private set; } = string.Empty;

    public List<(object User, object App)> Fetches { get; } = [];

    public void SetEnvironment(string environmentId) => EnvironmentId = environmentId;

    public void Fetch<TUser, TApp>(TUser userAttributes, TApp appAttributes) => Fetches.Add((userAttributes!, appAttributes!));

    /// <summary>Completes the fetch, optionally with new values.</summary>
    public void Complete(ConfigOrigin origin, string? valuesJson = null)
    {
        // Null keeps the current values. New ones are stored before the raise, so a listener that
        // reads AppConfig sees them.
        if (valuesJson is not null)
        {
            AppConfig = Parse(valuesJson);
        }

        FetchCompleted.Raise(new RemoteConfigResponse(origin, RemoteConfigStatus.Succeeded));
    }

    private static RemoteConfigValues Parse(string json)
    {
        // Malformed JSON fails the test at this point with the parser's own message, not later as
        // a puzzling missing value.
        Assert.True(RemoteConfigValues.TryParse(json, out var values, out var failure), failure);
        return values;
    }
}
