using BenchmarkDotNet.Attributes;
using Tovrin.Platform.Core;

namespace WheelGame.Simulation.Benchmarks;

/// <summary>
/// One headless frame of the main scene with the autoplay bot playing and nothing drawn: the unit a balance
/// simulation is made of. The game is played for two minutes first, so the wheel has slices and the bot buys.
/// </summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    private const float Frame = 1f / 60;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Game.Autoplay(seed: 1);
        _engine.Run(2 * 60 * 60, Frame);
    }

    [Benchmark]
    public void AutoplayFrame() => _engine.Step(Frame);
}
