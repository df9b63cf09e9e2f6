using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Randomness;

namespace Tovrin.Framework.Tests;

/// <summary>A headless engine whose log is captured, made the current engine of the test; a test that scripts the
/// gameplay draws gives their source.</summary>
public sealed class SceneHarness
{
    public SceneHarness(IRandomSource? random = null)
    {
        Engine = new Engine(new EngineOptions { Log = new Log(Sink), Random = random });
    }

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }
}
