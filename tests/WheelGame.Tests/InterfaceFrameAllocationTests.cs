/*
 * Measures the memory allocated by whole engine frames of the in-game screen, first with the
 * tutorial hint showing and then with the wheel turning, and expects exactly zero for both.
 */
using Tovrin.Testing;

namespace WheelGame.Tests;

public sealed class InterfaceFrameAllocationTests : IDisposable
{
    private readonly GameFlowScene _game = new(2, 1, 2, 1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Frames_of_the_in_game_screen_allocate_nothing_while_the_hint_sweeps_or_the_wheel_turns()
    {
        _game.Start();
        _game.TapTheWheel();
        Assert.Equal("in-game tutorial", _game.Showing);

        // A second for the one-time work that follows the tap, then two sweeps of the hint.
        _game.Wheel.Run(1f);
        var hinting = AllocatedOver(200);

        // The queued 5 outlasts the second of running and the 60 measured frames, about two
        // seconds together, so the wheel is still turning at the check below.
        _game.Wheel.Random.EnqueueFloats(5f).EnqueueInts(0, 0);
        _game.Wheel.Swipe(300f, -200f);
        _game.Wheel.Run(1f);
        var spinning = AllocatedOver(60);

        Assert.True(_game.Wheel.Spinner.IsSpinning);
        Assert.Equal((0L, 0L), (hinting, spinning));
    }

    private long AllocatedOver(int frames)
    {
        var before = ThreadAllocations.Mark();
        for (var frame = 0; frame < frames; frame++)
        {
            _game.Wheel.Engine.Step(WheelFixture.Frame);
        }

        return ThreadAllocations.Since(before);
    }
}
