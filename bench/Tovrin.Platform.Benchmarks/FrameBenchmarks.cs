using BenchmarkDotNet.Attributes;

namespace Tovrin.Platform.Benchmarks;

/// <summary>One frame of a busy headless scene; the memory diagnoser shows what a frame allocates.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BusyScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new BusyScene();

    [Benchmark]
    public void Frame() => _scene.Step();
}
