using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;

namespace Tovrin.Framework.Tests;

/// <summary>A headless engine whose log is captured, made the current engine of the test.</summary>
public sealed class SceneHarness
{
    public SceneHarness()
    {
        Engine = new Engine(new EngineOptions { Log = new Log(Sink) });
    }

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }
}
