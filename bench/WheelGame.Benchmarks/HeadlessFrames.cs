using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Mathematics.OutlierDetection;

namespace WheelGame.Benchmarks;

/// <summary>
/// The one way headless frames are timed: BenchmarkDotNet, in this process, one frame per iteration (so that the
/// slow frames show in the percentiles rather than vanish in an average), after plays that let the JIT finish its
/// tiers. The frames' kinds and managed bytes come from an untimed play of the same game (<see cref="FramePlan"/>).
/// </summary>
internal static class HeadlessFrames
{
    private const int WarmupFrames = 200;
    private const int WarmUpPlays = 4;

    /// <summary>
    /// Plays the game's frames a few times untimed and returns the last play's plan; fails when two plays differ.
    /// Every method a frame calls is called far more than the runtime's call count for optimising it in each play,
    /// so by the last play the frames run the code they keep running (the game's own settings for the JIT's tiers
    /// are this process's too).
    /// </summary>
    public static FramePlan WarmUp(HeadlessGame game, int frames)
    {
        var plan = FramePlan.Play(game, frames);
        for (var play = 1; play < WarmUpPlays; play++)
        {
            var again = FramePlan.Play(game, frames);
            if (!again.PlaysAs(plan))
            {
                throw new InvalidOperationException("two plays of the same game differ, so its frames cannot be picked out by number");
            }

            plan = again;
        }

        return plan;
    }

    /// <summary>Times the frames of one kind, as many as the plan has (at least one).</summary>
    public static Statistics Time(HeadlessGame game, FramePlan plan, FrameKinds kind)
    {
        HeadlessFrameBenchmarks.Game = game;
        HeadlessFrameBenchmarks.Plan = plan;
        HeadlessFrameBenchmarks.Kind = kind;
        return Run<HeadlessFrameBenchmarks>(Math.Max(1, plan.CountOf(kind)));
    }

    /// <summary>Times frames of an engine without a scene.</summary>
    public static Statistics TimeBare(int frames) => Run<BareEngineFrameBenchmarks>(frames);

    /// <summary>Milliseconds, as the figures are printed: mean, median and p99 of single frames.</summary>
    public static string Summary(Statistics frames) => string.Create(
        CultureInfo.InvariantCulture,
        $"mean {frames.Mean / 1e6:F4} ms, median {frames.Median / 1e6:F4}, p99 {frames.Percentiles.Percentile(99) / 1e6:F4} ({frames.N} samples)");

    private static Statistics Run<TBenchmarks>(int frames)
    {
        var job = Job.Default
            .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: false))
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(WarmupFrames)
            .WithIterationCount(frames)
            // A full collection before every frame would time frames in cold caches.
            .WithGcForce(false)
            .WithOutlierMode(OutlierMode.DontRemove);
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddLogger(SilentLogger.Instance)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "wheelgame-headless-frames"))
            .WithOptions(ConfigOptions.DisableLogFile);
        var summary = BenchmarkRunner.Run<TBenchmarks>(config);
        var report = summary.Reports.FirstOrDefault();
        return report?.ResultStatistics ?? throw new InvalidOperationException(
            $"the harness timed no frames: {string.Join("; ", summary.ValidationErrors.Select(e => e.Message))}");
    }
}
