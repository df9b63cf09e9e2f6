/*
 * Checks how AdaptivePerformance answers a frame rate that stays low: it lowers the quality tier
 * one step at a time, then the frame rate cap, and stores the tier it reached. A test may put a
 * tier into the preferences store first, builds a scene over that store with StartedScene, and
 * feeds steady frames with RunAt. Results are read from the engine's quality level and cap, the
 * store and the component itself.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Device;
using Tovrin.Platform.Preferences;

namespace Tovrin.Framework.Tests.Services;

public sealed class AdaptivePerformanceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the store starts empty;
    /// scenes built within one test share it, which is how a restart is imitated.
    /// </summary>
    private readonly MemoryPreferencesStore _store = new();

    [Fact]
    public void A_sustained_low_frame_rate_steps_one_tier_per_drop_and_then_lowers_the_target()
    {
        var scene = StartedScene();
        var performance = AdaptivePerformance.Request()!;
        var drops = new List<string>();
        scene.Actions.OnPerformanceDropMid.Subscribe(() => drops.Add("mid " + performance.ActivePerformanceTier));
        scene.Actions.OnPerformanceDropLow.Subscribe(() => drops.Add("low " + performance.ActivePerformanceTier));
        // Game time runs slow; the drop is measured in real time.
        scene.Engine.Time.TimeScale = 0.25f;

        // At 40 fps a frame lasts 0.025 s: 196 frames give 4.9 s and change nothing, and 8 more
        // bring it to 5.1 s, by which time a tier is lost.
        RunAt(scene, fps: 40, seconds: 4.9f);
        Assert.Equal(PerformanceTiers.High, performance.ActivePerformanceTier);
        RunAt(scene, fps: 40, seconds: 0.2f);
        Assert.Equal(["mid Mid"], drops);
        Assert.Equal(1, scene.Engine.Application.QualityLevel);
        Assert.Equal(1, _store.GetInt(AdaptivePerformance.TierSaveKey, -1));

        RunAt(scene, fps: 40, seconds: 5.1f);
        Assert.Equal(["mid Mid", "low Low"], drops);
        Assert.Equal((0, 0), (scene.Engine.Application.QualityLevel, _store.GetInt(AdaptivePerformance.TierSaveKey, -1)));
        Assert.Equal(60, scene.Engine.Application.FrameRateCap);

        // With no tier below Low, the next drop takes the cap from 60 to 30; after that even 20 s
        // at 20 fps lowers nothing further and raises no event.
        RunAt(scene, fps: 40, seconds: 5.1f);
        Assert.Equal(30, scene.Engine.Application.FrameRateCap);
        RunAt(scene, fps: 20, seconds: 20f);
        Assert.Equal((30, PerformanceTiers.Low), (scene.Engine.Application.FrameRateCap, performance.ActivePerformanceTier));
        Assert.Equal(2, drops.Count);
    }

    [Theory]
    [InlineData(null, 50)]
    [InlineData(0, 50)]
    [InlineData(0, 60)]
    public void A_frame_at_or_above_the_threshold_starts_the_count_again(int? storedTier, int interruptingFps)
    {
        if (storedTier is { } tier)
        {
            _store.SetInt(AdaptivePerformance.TierSaveKey, tier);
        }

        var scene = StartedScene();
        var performance = AdaptivePerformance.Request()!;
        var startTier = performance.ActivePerformanceTier;

        RunAt(scene, fps: 40, seconds: 4f);
        // This run is a single frame: if it did not restart the count, the two 4 s runs would add
        // up to about 8 s and cost a step.
        RunAt(scene, fps: interruptingFps, seconds: 1f / interruptingFps);
        RunAt(scene, fps: 40, seconds: 4f);

        Assert.Equal(startTier, performance.ActivePerformanceTier);
        // At the lowest tier only a frame above the threshold interrupts; one exactly at it does not.
        var lowered = startTier == PerformanceTiers.Low && interruptingFps == 50;
        Assert.Equal(lowered ? 30 : 60, scene.Engine.Application.FrameRateCap);
    }

    /// <summary>
    /// Values outside the tiers are pulled to the nearest one, 9 to High and -3 to Low, and an
    /// absent key starts at High.
    /// </summary>
    [Theory]
    [InlineData(null, PerformanceTiers.High)]
    [InlineData(1, PerformanceTiers.Mid)]
    [InlineData(0, PerformanceTiers.Low)]
    [InlineData(9, PerformanceTiers.High)]
    [InlineData(-3, PerformanceTiers.Low)]
    public void The_stored_tier_is_applied_at_start(int? stored, PerformanceTiers expected)
    {
        if (stored is { } tier)
        {
            _store.SetInt(AdaptivePerformance.TierSaveKey, tier);
        }

        var scene = StartedScene();
        var performance = AdaptivePerformance.Request()!;

        Assert.Equal(expected, performance.ActivePerformanceTier);
        Assert.Equal((int)expected, scene.Engine.Application.QualityLevel);
        Assert.Equal("Performance Tier: " + expected + "\nLocked FPS: 60", performance.GetStats());
    }

    [Fact]
    public void The_tier_reached_is_remembered_across_a_restart()
    {
        var first = StartedScene();
        RunAt(first, fps: 40, seconds: 5.1f);
        Assert.Equal(PerformanceTiers.Mid, AdaptivePerformance.Request()!.ActivePerformanceTier);

        var second = StartedScene();
        Assert.Equal(PerformanceTiers.Mid, AdaptivePerformance.Request()!.ActivePerformanceTier);
        // Read from the second engine, so it shows that the stored tier was applied there.
        Assert.Equal(1, second.Engine.Application.QualityLevel);
        Assert.Equal(60, second.Engine.Application.FrameRateCap);
    }

    private LifecycleScene StartedScene()
    {
        var scene = new LifecycleScene(c => c.autoStart = false, preferences: _store);
        scene.Step(2);
        return scene;
    }

    // Frames at a steady rate whose smoothed frame time has settled on it.
    private static void RunAt(LifecycleScene scene, int fps, float seconds)
    {
        var frame = 1f / fps;
        // Presetting the smoothed value spares the frames it would need to settle, so the seconds
        // asked for are spent at that rate.
        scene.Core.FpsDeltaTime = frame;
        scene.Engine.Run((int)MathF.Round(seconds * fps), frame);
    }
}
