using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;

namespace Tovrin.Platform.Core;

/// <summary>What an engine is built with; everything left out gets a headless default.</summary>
public sealed record EngineOptions
{
    /// <summary>Where the engine reports; the console when left out.</summary>
    public Log? Log { get; init; }

    /// <summary>The persistent store; an in-memory one when left out.</summary>
    public IPreferencesStore? Preferences { get; init; }

    /// <summary>Seeds both random streams, so that a run repeats; unseeded when left out.</summary>
    public int? Seed { get; init; }

    /// <summary>The gameplay stream (spin curves and angles, level order, placement); made from
    /// <see cref="Seed"/> when left out.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>The effects stream (particles, shakes); made from <see cref="Seed"/> when left out.</summary>
    public IRandomSource? EffectsRandom { get; init; }

    /// <summary>The folder for the preferences file, logs, caches and event files.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Settings of the engine's parts (the outside services, for one), each found by its type when its
    /// part is made; a part whose settings are left out makes its headless defaults.</summary>
    public IReadOnlyList<object> PartSettings { get; init; } = [];
}
