using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Services;

/// <summary>
/// The framework's window on remote configuration, and the app's boot step: it asks the service for the remote
/// values once, and when they have arrived (fresh, cached or defaults) it can bring in the main scene, keep the
/// boot scene for a minimum time, and unload it. It lives on across scene loads; later components read remote
/// values through it, each with a default of its own.
/// </summary>
public sealed class RemoteConfig : Singleton<RemoteConfig>, IStats, IRemoteValues
{
    /// <summary>Set when the first fetch has completed, whatever the values' origin.</summary>
    public bool isDataReady;

    /// <summary>After the fetch, switch to the main scene.</summary>
    public bool increaseSceneOnLoad;

    /// <summary>The main scene is the last of the build (overrides <see cref="mainSceneIndex"/>).</summary>
    public bool mainSceneIsLast;

    public int mainSceneIndex = 1;

    /// <summary>Seconds from the start step before the main scene is switched to.</summary>
    public float minimumWaitDuration = 4.5f;

    /// <summary>Whether the facade lists its keys on the statistics overlay.</summary>
    public bool showDebugLogs;

    private double _birthTime;
    private bool _subscribed;

    private IRemoteConfigService Service => Engine.Services.RemoteConfig;

    public bool HasKey(string key) => Service.AppConfig.HasKey(key);

    public float GetFloat(string key, float defaultValue) =>
        Found(key) ? Service.AppConfig.GetFloat(key, defaultValue) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        Found(key) ? Service.AppConfig.GetInt(key, defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Found(key) ? Service.AppConfig.GetString(key, defaultValue) : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        Found(key) ? Service.AppConfig.GetBool(key, defaultValue) : defaultValue;

    /// <summary>A value written as a JSON object with numbers <c>x</c>, <c>y</c> and <c>z</c>; a missing one reads 0.</summary>
    public Vector3 GetVector3(string key, Vector3 defaultValue)
    {
        if (!Found(key))
        {
            return defaultValue;
        }

        if (TryReadVector(Service.AppConfig, key, out var vector))
        {
            return vector;
        }

        Engine.Log.Error("Vector data is not valid: " + key);
        return defaultValue;
    }

    public string? GetStats()
    {
        if (!showDebugLogs)
        {
            return null;
        }

        if (!isDataReady)
        {
            return "<color=#FF0000> Remote config is not ready! </color>";
        }

        var config = Service.AppConfig;
        var text = new StringBuilder();
        foreach (var key in config.Keys)
        {
            text.Append(key).Append(": ").Append(config.GetValueText(key)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Handles the service's fetch completion: tells where the values came from, marks them ready and,
    /// when asked to, starts the switch to the main scene.</summary>
    public void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        if (response is null)
        {
            Engine.Log.Error("The remote configuration service completed a fetch without a response; the boot waits for one");
            return;
        }

        // Where the values came from; the service has already said why there are no new ones, in words that do
        // not read as if the game's own settings had failed, so the "no settings" lines are for a fault hunt.
        switch (response.Origin)
        {
            case ConfigOrigin.Remote:
                Engine.Log.Info("New settings loaded this session; update values accordingly.");
                break;
            case ConfigOrigin.Cached:
                Engine.Log.Debug("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Default:
                Engine.Log.Debug("No settings loaded this session; using default values.");
                break;
        }

        // The service is shared: a fetch someone else asks for later completes here too, but the boot is over
        // by then, and running it again would load a second main scene and unload the one in play.
        var firstCompletion = !isDataReady;
        isDataReady = true;
        if (increaseSceneOnLoad && firstCompletion)
        {
            this.StartRoutine(LoadMainScene());
        }
    }

    /// <summary>Loads the main scene alongside, keeps the boot scene for the minimum time from the start step,
    /// then unloads it. The main scene becomes the active one as soon as it is loaded, so that objects made
    /// without a parent from then on live in it rather than die with the boot scene.</summary>
    public IEnumerator LoadMainScene()
    {
        var bootIndex = Engine.Scenes.ActiveScene.BuildIndex;
        var load = Engine.Scenes.LoadAsync(mainSceneIndex, SceneLoadMode.Additive);
        load.Completed.Subscribe(MakeActive);
        while (Engine.Time.TimeSinceStart - _birthTime < minimumWaitDuration)
        {
            yield return null;
        }

        while (!load.IsDone)
        {
            yield return null;
        }

        if (!load.Succeeded)
        {
            Engine.Log.Error("The main scene (build index " + mainSceneIndex + ") could not be loaded; the boot scene stays");
            yield break;
        }

        Engine.Scenes.UnloadAsync(bootIndex);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (mainSceneIsLast)
        {
            mainSceneIndex = Engine.Scenes.SceneCountInBuild - 1;
        }

        Service.FetchCompleted.Subscribe(ApplyRemoteSettings);
        _subscribed = true;
        var settings = Engine.Content.LoadData<TovrinSettings>(TovrinSettings.AssetName) ?? new TovrinSettings();
        Service.SetEnvironment(settings.remoteConfigEnvironmentID);
        Service.Fetch(new UserAttributes(), new AppAttributes());
        _birthTime = Engine.Time.TimeSinceStart;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnApplicationQuitting() => Unsubscribe();

    // The service outlives the facade; a destroyed facade must not hear of later fetches.
    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            Service.FetchCompleted.Unsubscribe(ApplyRemoteSettings);
            _subscribed = false;
        }
    }

    private void MakeActive(SceneOperation load)
    {
        if (load.Scene is { IsLoaded: true } scene)
        {
            Engine.Scenes.SetActiveScene(scene);
        }
    }

    private bool Found(string key)
    {
        if (HasKey(key))
        {
            return true;
        }

        Engine.Log.Warning("Key not found: " + key);
        return false;
    }

    private static bool TryReadVector(RemoteConfigValues config, string key, out Vector3 vector)
    {
        vector = default;
        var json = config.GetJson(key, string.Empty);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.String)
            {
                // Some tools store an object's JSON as a string value.
                using var inner = JsonDocument.Parse(root.GetString() ?? string.Empty);
                return TryReadVector(inner.RootElement, out vector);
            }

            return TryReadVector(root, out vector);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadVector(JsonElement value, out Vector3 vector)
    {
        vector = default;
        if (value.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        return TryReadComponent(value, "x", out vector.X)
            && TryReadComponent(value, "y", out vector.Y)
            && TryReadComponent(value, "z", out vector.Z);
    }

    private static bool TryReadComponent(JsonElement value, string name, out float component)
    {
        component = 0f;
        if (!value.TryGetProperty(name, out var element))
        {
            return true;
        }

        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out component) || !float.IsFinite(component))
        {
            component = 0f;
            return false;
        }

        return true;
    }
}
