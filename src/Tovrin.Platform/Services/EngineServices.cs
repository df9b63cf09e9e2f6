using Tovrin.Platform.Analytics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.RemoteConfiguration;

namespace Tovrin.Platform.Services;

/// <summary>
/// The outside services of one engine, one typed slot each, given in its options (<see cref="EngineServicesOptions"/>)
/// and fixed for its life. Every slot always holds something: a headless default (recording in memory, remote
/// values from defaults only) for each one left out, so no caller ever checks for a missing service and no test
/// has to wire one.
/// </summary>
public sealed class EngineServices : IEnginePart<EngineServices>
{
    static EngineServices IEnginePart<EngineServices>.Create(Engine engine) => new(engine);

    private EngineServices(Engine engine)
    {
        var given = engine.SettingsOf<EngineServicesOptions>() ?? new EngineServicesOptions();
        Haptics = given.Haptics ?? new RecordingHaptics();
        RemoteConfig = given.RemoteConfig?.Invoke(engine) ?? new HttpRemoteConfigService(new RemoteConfigOptions(), engine.MainThread.Post, engine.Log);
        Analytics = given.Analytics ?? new RecordingAnalytics();
        ProgressAnalytics = given.ProgressAnalytics ?? new RecordingProgressAnalytics();
        Social = given.Social ?? new RecordingSocial();
        Audio = given.Audio ?? new RecordingAudio();
    }

    /// <summary>Haptic presets; recorded in memory unless the options give the device's.</summary>
    public IHapticsService Haptics { get; }

    /// <summary>Remote configuration; values from the defaults only unless the options give a fetching one.</summary>
    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>Design events; recorded in memory unless the options give the real sink.</summary>
    public IAnalyticsService Analytics { get; }

    /// <summary>Level progress reports; recorded in memory unless the options give the real sink.</summary>
    public IProgressAnalytics ProgressAnalytics { get; }

    /// <summary>The social platform's app reporting; recorded in memory unless the options give the real one.</summary>
    public ISocialService Social { get; }

    /// <summary>Sound effects; silent (recording what was asked) unless the options give a real player, as a window run's do.</summary>
    public IAudioService Audio { get; }
}
