using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Tests;

/// <summary>A headless engine whose log is captured, made the current engine of the test; a test that scripts the
/// gameplay draws gives their source, one that watches an outside service gives the service.</summary>
public sealed class SceneHarness
{
    public SceneHarness(IRandomSource? random = null, EngineServicesOptions? services = null)
    {
        Engine = new Engine(new EngineOptions { Log = new Log(Sink), Random = random, PartSettings = services is null ? [] : [services] });
    }

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }
}
