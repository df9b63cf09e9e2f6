using BenchmarkDotNet.Running;
using Tovrin.Platform.Benchmarks;

// "--allocations" gives a quick reading without the harness: bytes allocated over many steady-state frames.
if (args is ["--allocations", .. var sizes])
{
    // Optional sizes (objects, tweens, particle systems, triggers, toggled objects) narrow down where an
    // allocation comes from.
    int Size(int index, int fallback) => sizes.Length > index && int.TryParse(sizes[index], out var n) ? n : fallback;
    var scene = new BusyScene(Size(0, 300), Size(1, 120), Size(2, 6), Size(3, 200), Size(4, 60));
    const int Frames = 2000;
    // Lists and pair sets grow to their working size first; the steady state starts after that.
    for (var i = 0; i < Frames; i++)
    {
        scene.Step();
    }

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
