using Tovrin.Platform.Analytics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.RemoteConfiguration;

namespace Tovrin.Platform.Services;

/// <summary>
/// The outside services of one engine, one typed slot each. Every slot always holds something: a headless
/// default (recording in memory, remote values from defaults only) until the app puts the real one in, so no
/// caller ever checks for a missing service and no test has to wire one.
/// </summary>
public sealed class EngineServices : IEnginePart<EngineServices>
{
    private IHapticsService _haptics;
    private IRemoteConfigService _remoteConfig;
    private IAnalyticsService _analytics;
    private IProgressAnalytics _progressAnalytics;
    private ISocialService _social;
    private IAudioService _audio;

    static EngineServices IEnginePart<EngineServices>.Create(Engine engine) => new(engine);

    private EngineServices(Engine engine)
    {
        _haptics = new RecordingHaptics();
        _remoteConfig = new HttpRemoteConfigService(new RemoteConfigOptions(), engine.MainThread.Post, engine.Log);
        _analytics = new RecordingAnalytics();
        _progressAnalytics = new RecordingProgressAnalytics();
        _social = new RecordingSocial();
        _audio = new RecordingAudio();
    }

    /// <summary>Haptic presets; recorded in memory until the app puts the device's in.</summary>
    public IHapticsService Haptics
    {
        get => _haptics;
        set => _haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Remote configuration; values from the defaults only until the app puts a fetching one in.</summary>
    public IRemoteConfigService RemoteConfig
    {
        get => _remoteConfig;
        set => _remoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Design events; recorded in memory until the app puts the real sink in.</summary>
    public IAnalyticsService Analytics
    {
        get => _analytics;
        set => _analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Level progress reports; recorded in memory until the app puts the real sink in.</summary>
    public IProgressAnalytics ProgressAnalytics
    {
        get => _progressAnalytics;
        set => _progressAnalytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The social platform's app reporting; recorded in memory until the app puts the real one in.</summary>
    public ISocialService Social
    {
        get => _social;
        set => _social = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sound effects; silent (recording what was asked) until the window puts a real player in.</summary>
    public IAudioService Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
}
