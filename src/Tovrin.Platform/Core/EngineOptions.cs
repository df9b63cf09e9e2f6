using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;

namespace Tovrin.Platform.Core;

/// <summary>What an engine is built with; everything left out gets a headless default.</summary>
public sealed class EngineOptions
{
    public Log? Log { get; init; }

    public IPreferencesStore? Preferences { get; init; }

    public IRandomSource? Random { get; init; }

    /// <summary>The folder for the preferences file, logs, caches and event files.</summary>
    public string? DataFolder { get; init; }
}
