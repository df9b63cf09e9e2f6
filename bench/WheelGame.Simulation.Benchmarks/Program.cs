using System.Diagnostics;
using BenchmarkDotNet.Running;
using WheelGame.Designer.Simulation;
using WheelGame.Simulation.Benchmarks;

// "--quick" gives a reading of the simulation's wall time without the harness. (Headless frames of the main scene
// are timed in one place, the game's own benchmarks: `bench/WheelGame.Benchmarks -- headless`.)
// "--scaling": one session per thread for 1, 2, 4 and 8 threads; flat times mean the sessions share nothing.
// Every row is warm: a full run of eight sessions first lets the JIT finish its tiers, so the rows differ only
// by their threads.
if (args is ["--scaling"])
{
    var shipped = Game.Content();
    SimulationRunner.Run(shipped, new SimulationPlan(Sessions: 8, Minutes: 10, Seed: 1, Workers: 8), out _);
    foreach (var threads in new[] { 1, 2, 4, 8 })
    {
        var clock = Stopwatch.StartNew();
        SimulationRunner.Run(shipped, new SimulationPlan(Sessions: threads, Minutes: 10, Seed: 1, Workers: threads), out _);
        Console.WriteLine($"{threads} sessions of 10 min on {threads} threads: {clock.Elapsed.TotalSeconds:F2} s");
    }

    return 0;
}

if (args is ["--quick"])
{
    var content = Game.Content();
    var plan = new SimulationPlan(Sessions: 8, Minutes: 10, Seed: 1, Workers: 8);
    SimulationRunner.Run(content, plan with { Sessions = 2, Minutes = 1 }, out _);
    var watch = Stopwatch.StartNew();
    SimulationRunner.Run(content, plan, out _);
    Console.WriteLine($"8 sessions of 10 min on 8 threads: {watch.Elapsed.TotalSeconds:F2} s");
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
