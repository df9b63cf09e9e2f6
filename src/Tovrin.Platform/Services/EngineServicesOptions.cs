using Tovrin.Platform.Analytics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.RemoteConfiguration;

namespace Tovrin.Platform.Services;

/// <summary>
/// The outside services an engine runs on, given in its <see cref="EngineOptions.PartSettings"/> and fixed for
/// its life; each one left out is the headless default of <see cref="EngineServices"/>.
/// </summary>
public sealed class EngineServicesOptions
{
    /// <summary>Haptic presets on the device.</summary>
    public IHapticsService? Haptics { get; init; }

    /// <summary>Makes the remote configuration with the engine it serves, whose main thread its answers come back on.</summary>
    public Func<Engine, IRemoteConfigService>? RemoteConfig { get; init; }

    /// <summary>The sink of design events.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>The sink of level progress reports.</summary>
    public IProgressAnalytics? ProgressAnalytics { get; init; }

    /// <summary>The social platform's app reporting.</summary>
    public ISocialService? Social { get; init; }

    /// <summary>Sound effects.</summary>
    public IAudioService? Audio { get; init; }
}
