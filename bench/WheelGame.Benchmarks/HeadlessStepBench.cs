using System.Diagnostics;
using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using WheelGame.Desktop;
using WheelGame.Wheel;

namespace WheelGame.Benchmarks;

/// <summary>
/// The main scene stepped headless at 1/60 s under autoplay, on a store in memory (the save's own cost is measured
/// apart), with the headless sound and haptics: time and managed bytes of every frame after a minute of play, with the frames of a spin that
/// has coins in the air picked out, next to the same number of steps of an engine without a scene. Ten minutes of
/// play in which any frame allocates, a purchase's included, fail the run.
/// </summary>
internal static class HeadlessStepBench
{
    private const float Frame = 1f / 60f;
    private const int Frames = 36_000;

    public static bool Run(TextWriter output, bool sampleAllocations = false)
    {
        var content = ShippedContent.Load();
        var engine = new Engine(new EngineOptions { Log = new Log(), Preferences = new MemoryPreferencesStore(), Random = new SystemRandomSource(7) });
        GameEngineFactory.Start(engine, content, autoplay: true);
        engine.Run((int)((content.Settings.BootMinimumSeconds + 60f) / Frame), Frame);
        var spinner = engine.FindFirst<Spinner>() ?? throw new InvalidOperationException("the main scene has no wheel");

        using var sampler = sampleAllocations ? new AllocationSampler() : null;
        var all = new FrameTimes(Frames);
        var inFlight = new FrameTimes(Frames);
        long allocated = 0;
        var allocatingFrames = 0;
        var quiet = new AllocationTally();
        var spinStarts = new AllocationTally();
        var spinEnds = new AllocationTally();
        var purchases = new PurchaseTally(engine);
        var framesSinceChange = 0;
        var wasSpinning = spinner.IsSpinning;
        for (var i = 0; i < Frames; i++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            var end = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            all.Add(start, end);
            if (spinner.IsSpinning && ParticlesAlive(engine) > 0)
            {
                inFlight.Add(start, end);
            }

            framesSinceChange = spinner.IsSpinning == wasSpinning ? framesSinceChange + 1 : 0;
            wasSpinning = spinner.IsSpinning;
            if (!purchases.Add(bytes))
            {
                var tally = framesSinceChange >= 4 ? quiet : spinner.IsSpinning ? spinStarts : spinEnds;
                tally.Add(bytes);
            }

            allocated += bytes;
            allocatingFrames += bytes > 0 ? 1 : 0;
        }

        var bare = new Engine(new EngineOptions { Log = new Log(), Preferences = new MemoryPreferencesStore() });
        bare.Run(600, Frame);
        var empty = new FrameTimes(Frames);
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bare.Step(Frame);
            empty.Add(start, Stopwatch.GetTimestamp());
        }

        output.WriteLine("Headless Step of the main scene under autoplay (goal: mean 0.025 ms, p99 0.05 ms, no frame allocating)");
        output.WriteLine($"  game, every frame:              {all.Summary()}");
        output.WriteLine($"  game, spinning with coins out:  {inFlight.Summary()}");
        output.WriteLine($"  peer, engine without a scene:   {empty.Summary()}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game, managed allocation:       {allocated / (double)Frames:F1} bytes per frame; {allocatingFrames} of {Frames} frames allocated"));
        output.WriteLine($"    frames of a spin's start (4 frames):   {spinStarts}");
        output.WriteLine($"    frames of a spin's end (4 frames):     {spinEnds}");
        output.WriteLine($"    frames of a purchase and the second after: {purchases.Frames}");
        foreach (var line in purchases.PerKind())
        {
            output.WriteLine("      " + line);
        }

        output.WriteLine($"    all other frames (steady state):       {quiet}");
        foreach (var (type, ticks) in sampler?.Top(15) ?? [])
        {
            output.WriteLine($"    allocation ticks {ticks,4}  {type}");
        }

        if (allocatingFrames > 0)
        {
            output.WriteLine($"  FAILED: {allocatingFrames} of {Frames} frames allocated (goal: none, a purchase's included)");
        }

        return allocatingFrames == 0;
    }

    private static int ParticlesAlive(Engine engine)
    {
        var systems = engine.ParticleSystems;
        var count = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            count += systems[i].ParticleCount;
        }

        return count;
    }
}
