using BenchmarkDotNet.Running;
using Tovrin.Platform.Benchmarks;

// "--allocations" gives a quick reading without the harness: bytes allocated over many steady-state frames.
if (args is ["--allocations", ..])
{
    var scene = new BusyScene();
    const int Frames = 2000;
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < Frames; i++)
    {
        scene.Step();
    }

    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{allocated} bytes allocated over {Frames} frames ({allocated / (double)Frames:0.##} per frame)");
    return allocated == 0 ? 0 : 1;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
