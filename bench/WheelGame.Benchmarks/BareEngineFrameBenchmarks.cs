using BenchmarkDotNet.Attributes;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

namespace WheelGame.Benchmarks;

/// <summary>The peer of <see cref="HeadlessFrameBenchmarks"/>: a frame of an engine without a scene.</summary>
public class BareEngineFrameBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void StartEngine()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(), Preferences = new MemoryPreferencesStore() });
        _engine.Run(600, HeadlessGame.Frame);
    }

    [Benchmark]
    public void Frame() => _engine.Step(HeadlessGame.Frame);
}
