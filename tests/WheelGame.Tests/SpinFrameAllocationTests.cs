/*
 * Measures what 60 frames of a running spin allocate on the thread. The spin first runs for 1 s of
 * its 5, which keeps its start out of the measurement.
 */
using Tovrin.Testing;
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class SpinFrameAllocationTests
{
    [Fact]
    public void A_spinning_frame_with_hinges_flicking_allocates_nothing()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 4, 1).Start();
        var hinges = scene.Engine.FindAll<NeedleHinge>();
        scene.Random.EnqueueFloats(5f);
        scene.Swipe(300f, -200f);
        scene.Run(1f);

        var before = ThreadAllocations.Mark();
        var flicked = false;
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Engine.Step(WheelFixture.Frame);
            for (var i = 0; i < hinges.Count; i++)
            {
                // Notes whether a hinge has left its rest pose; without that, a zero could come
                // from frames in which nothing flicked.
                flicked |= hinges[i].Transform.LocalRotation != hinges[i].RestRotation;
            }
        }

        var allocated = ThreadAllocations.Since(before);

        Assert.True(scene.Spinner.IsSpinning);
        Assert.True(flicked);
        Assert.Equal(0, allocated);
    }
}
