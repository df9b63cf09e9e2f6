using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>
/// The main scene stepped headless at 1/60 s under autoplay (<see cref="HeadlessGame"/>): ten minutes of frames
/// after a minute of play, timed one by one by the harness (<see cref="HeadlessFrames"/>), every frame and each
/// kind apart, next to frames of an engine without a scene; and the managed bytes of each of those frames. Ten
/// minutes of play in which any frame allocates, a purchase's included, fail the run.
/// </summary>
internal static class HeadlessStepBench
{
    private const int Frames = 36_000;

    public static bool Run(TextWriter output, bool sampleAllocations = false)
    {
        var game = new HeadlessGame(ShippedContent.Load(), PlayedSecondsBefore: 60f);
        using var sampler = sampleAllocations ? new AllocationSampler() : null;
        var plan = HeadlessFrames.WarmUp(game, Frames);
        var samples = sampler?.Top(15) ?? [];

        output.WriteLine("Headless Step of the main scene under autoplay (goal: mean 0.025 ms, p99 0.05 ms, no frame allocating)");
        output.WriteLine($"  game, every frame:              {HeadlessFrames.Summary(HeadlessFrames.Time(game, plan, FrameKinds.Every))}");
        output.WriteLine($"  game, spinning with coins out:  {HeadlessFrames.Summary(HeadlessFrames.Time(game, plan, FrameKinds.SpinningWithCoinsOut))}");
        output.WriteLine($"  game, steady state:             {HeadlessFrames.Summary(HeadlessFrames.Time(game, plan, FrameKinds.Steady))}");
        output.WriteLine($"  game, a purchase and after:     {HeadlessFrames.Summary(HeadlessFrames.Time(game, plan, FrameKinds.Purchase))}");
        output.WriteLine($"  peer, engine without a scene:   {HeadlessFrames.Summary(HeadlessFrames.TimeBare(Frames))}");

        var every = plan.Allocation(FrameKinds.Every);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game, managed allocation:       {every.BytesPerFrame:F1} bytes per frame; {every.AllocatingFrames} of {every.Frames} frames allocated"));
        output.WriteLine($"    frames of a spin's start (4 frames):   {plan.Allocation(FrameKinds.SpinStart)}");
        output.WriteLine($"    frames of a spin's end (4 frames):     {plan.Allocation(FrameKinds.SpinEnd)}");
        output.WriteLine($"    frames of a purchase and the second after: {plan.Allocation(FrameKinds.Purchase)}");
        foreach (var line in plan.Purchases.PerKind())
        {
            output.WriteLine("      " + line);
        }

        output.WriteLine($"    all other frames (steady state):       {plan.Allocation(FrameKinds.Steady)}");
        foreach (var (type, ticks) in samples)
        {
            output.WriteLine($"    allocation ticks {ticks,4}  {type}");
        }

        if (every.AllocatingFrames > 0)
        {
            output.WriteLine($"  FAILED: {every.AllocatingFrames} of {every.Frames} frames allocated (goal: none, a purchase's included)");
        }

        return every.AllocatingFrames == 0;
    }
}
