/*
 * Guards the per-frame code of CameraDirector and FeedbackPlayer against heap allocations. The
 * test starts a camera blend, a shake and a scale punch that outlast the measurement, runs a few
 * frames to warm up, and then counts the thread's allocations over 50 more.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;

namespace Tovrin.Platform.Tests.Feedbacks;

public sealed class FrameAllocationTests
{
    [Fact]
    public void Blending_cameras_and_playing_feedbacks_allocate_nothing_per_frame()
    {
        var engine = new Engine();
        var main = engine.CreateObject("Main Camera");
        main.Tag = Camera.MainTag;
        main.Add<Camera>();
        var director = main.Add<CameraDirector>();
        // Long enough that the blend cannot finish during the measured frames, as with the
        // feedback durations of 100 below.
        director.BlendTime = 100f;
        var from = engine.CreateObject("From").Add<CameraRig>();
        var to = engine.CreateObject("To").Add<CameraRig>();
        to.Transform.Position = new Vector3(4f, 0f, 0f);
        to.LookAt = from.Transform;
        from.Priority = 20;
        var player = engine.CreateObject("Effects").Add<FeedbackPlayer>();
        player.Feedbacks.Add(new CameraShakeFeedback { Duration = 100f });
        player.Feedbacks.Add(new ScalePunchFeedback { Duration = 100f, Oscillations = 3 });
        // Makes the director settle on the rig with priority 20. Lowering that priority afterwards
        // hands over to the other rig and starts the blend.
        engine.Step(0.1f);
        from.Priority = 1;
        player.Play();
        // Takes one-time costs, such as first-use setup, out of the count.
        StepFrames(director, player, 2);

        var before = ThreadAllocations.Mark();
        StepFrames(director, player, 50);

        Assert.Equal(0, ThreadAllocations.Since(before));
        // Without this check the test could pass on idle objects that allocate nothing because
        // they do nothing.
        Assert.True(director.IsBlending && player.IsInProgress);
    }

    // The hooks are called directly so that only this code's allocations are counted, not the frame loop's.
    private static void StepFrames(CameraDirector director, FeedbackPlayer player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The player goes first, so the shake it sets is in place when the director moves the
            // camera.
            player.OnFrame();
            director.OnAfterFrame();
        }
    }
}
