/*
 * Runs FrameLoop over a real engine with frame times and surfaces the tests control, and checks
 * why it ends, how many frames ran and how many were drawn. In a frame the surface is asked to
 * begin, the engine steps, and the surface ends the frame unless the game has quit. Further tests
 * cover the two frame time sources by themselves: one measures a clock and caps the result, the
 * other hands out a fixed number.
 */
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Hosting;

public sealed class FrameLoopTests
{
    private readonly Engine _engine = new(new EngineOptions { Log = new Log(new MemoryLogSink()) });

    // Frame counts: 0 = never. The loop is asked for 3 frames each time.
    public static TheoryData<string, int, int, FrameLoopEnd, long, int> Ends => new()
    {
        { "nothing stops it", 0, 0, FrameLoopEnd.FrameCount, 3, 3 },
        { "the game quits in frame 2", 2, 0, FrameLoopEnd.Quit, 2, 1 },
        { "the window closes before frame 2", 0, 2, FrameLoopEnd.SurfaceClosed, 1, 1 },
        { "the window closes before frame 1", 0, 1, FrameLoopEnd.SurfaceClosed, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_loop_ends_on_a_quit_a_closed_surface_or_its_frame_count_and_never_draws_a_quitting_frame(
        string what, int quitInFrame, int closeBeforeFrame, FrameLoopEnd end, long framesRun, int framesDrawn)
    {
        var surface = new CountingSurface(closeBeforeFrame);
        // Runs inside the frame, when FrameCount already holds that frame's number, so 1 is the
        // first and 0 never matches. A quit in frame 2 still counts that frame as run but leaves
        // it undrawn: 2 run, 1 drawn.
        _engine.Stages.Input.Add(() =>
        {
            if (_engine.Time.FrameCount == quitInFrame)
            {
                _engine.Quit();
            }
        });
        var between = 0;
        var loop = new FrameLoop(_engine, new FixedFrameTime(0.02f), surface) { AfterFrame = () => between++ };

        // Compared inside Assert.True so that a failure shows the row's description.
        Assert.True(end == loop.Run(3), what);

        Assert.Equal(end, loop.End);
        Assert.Equal(framesRun, loop.FramesRun);
        Assert.Equal(framesRun, _engine.Time.FrameCount);
        Assert.Equal(framesDrawn, surface.Drawn);
        // AfterFrame keeps step with the drawn frames, so a quitting frame gets neither.
        Assert.Equal(framesDrawn, between);
    }

    [Fact]
    public void A_game_that_has_quit_runs_no_frame()
    {
        _engine.Quit();
        // Run is given no frame count here; the quit made beforehand is what ends it.
        var loop = new FrameLoop(_engine, new FixedFrameTime(0.02f));

        Assert.Equal(FrameLoopEnd.Quit, loop.Run());
        Assert.Equal(0, _engine.Time.FrameCount);
    }

    [Fact]
    public void Each_frame_steps_the_engine_by_what_the_source_says_for_its_number_and_runs_on_from_where_it_stopped()
    {
        var steps = new List<float>();
        var before = new List<long>();
        _engine.Stages.Ended.Add(() => steps.Add(_engine.Time.UnscaledDeltaTime));
        var loop = new FrameLoop(_engine, new NumberedFrameTime(), null) { BeforeFrame = before.Add };

        // The count is per call: the second run adds two frames, numbered 3 and 4, instead of
        // stopping at frame 2.
        loop.Run(2);
        loop.Run(2);

        Assert.Equal([1, 2, 3, 4], before);
        Assert.Equal([0.01f, 0.02f, 0.03f, 0.04f], steps);
        Assert.Equal(4, loop.FramesRun);
    }

    // Seconds of real time between two frames, and what the engine is handed for the second.
    [Theory]
    [InlineData(0.025, 0.025f)]
    [InlineData(0.0, 0f)]
    [InlineData(5.0, 0.1f)]
    public void A_measured_frame_is_the_time_since_the_last_one_and_a_stall_arrives_as_the_longest_frame(double elapsed, float handed)
    {
        var clock = new FakeTimeProvider();
        var time = new MeasuredFrameTime(0.1f, clock);

        // The first frame has no earlier one to measure from and gets a sixtieth of a second. The
        // second gets the time the clock moved, cut to 0.1, so 5 seconds arrive as 0.1.
        var first = time.SecondsOf(1);
        clock.Advance(TimeSpan.FromSeconds(elapsed));

        Assert.Equal(FixedFrameTime.SixtiethOfASecond, first);
        Assert.Equal(handed, time.SecondsOf(2), 4);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_frame_time_is_a_finite_number_of_seconds(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedFrameTime(seconds));
    }

    private sealed class CountingSurface(int closeBeforeFrame) : IFrameSurface
    {
        private int _begun;

        public int Drawn { get; private set; }

        /// <summary>
        /// Counts before comparing, so the first call is frame 1. With closeBeforeFrame 2 it
        /// answers true, then false; with 0 it stays true.
        /// </summary>
        public bool BeginFrame() => ++_begun != closeBeforeFrame;

        public void EndFrame() => Drawn++;
    }

    private sealed class NumberedFrameTime : IFrameTimeSource
    {
        /// <summary>
        /// Gives each frame its own length, 0.03 for frame 3, so the recorded steps reveal which
        /// number the loop asked for.
        /// </summary>
        public float SecondsOf(long frame) => frame / 100f;
    }
}
