using BenchmarkDotNet.Attributes;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.GameData;

namespace WheelGame.Simulation.Benchmarks;

/// <summary>The designer's wait: eight sessions of ten minutes of game time (36,000 frames each) on eight threads.</summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SimulationBenchmarks
{
    private GameContent _content = null!;

    [GlobalSetup]
    public void Setup() => _content = Game.Content();

    [Benchmark]
    public int EightSessionsOfTenMinutes() =>
        SimulationRunner.Run(_content, new SimulationPlan(Sessions: 8, Minutes: 10, Seed: 1, Workers: 8), out _)?.Count ?? 0;
}
