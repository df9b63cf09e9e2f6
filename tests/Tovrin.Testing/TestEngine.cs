using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;

namespace Tovrin.Testing;

/// <summary>
/// A headless engine whose log is captured for exact assertions, made the current engine of the calling thread.
/// A test that scripts the gameplay draws, or watches an outside service, says so in the options.
/// </summary>
public sealed class TestEngine
{
    private TestEngine(EngineOptions options)
    {
        Engine = new Engine(options with { Log = new Log(Sink) });
    }

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    /// <summary>An engine made with <paramref name="options"/> (headless defaults when left out), its log captured.</summary>
    public static TestEngine Create(EngineOptions? options = null) => new(options ?? new EngineOptions());

    public void Deconstruct(out Engine engine, out MemoryLogSink log) => (engine, log) = (Engine, Sink);
}
