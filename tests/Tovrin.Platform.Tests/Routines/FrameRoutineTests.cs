/*
 * Checks how routines started on a component advance with the engine's frames. StartRoutine runs
 * the enumerator up to its first wait, and later Step calls check that wait and resume the routine
 * once it is over. Most tests feed a list of waits to Steps and read progress from the log it
 * fills. The rest covers how a routine ends: by running out, by its handle, with its owner or
 * through an exception.
 */
using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Scenes;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Routines;

public sealed class FrameRoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// An iterator runs nothing until it is first advanced, so "step 0" marks the start and the log
    /// holds one entry more than the waits passed so far. A null wait resumes on the next frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step 0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step {i + 1}");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (engine, _) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();
        var log = new List<string>();

        var routine = host.StartRoutine(Steps(log, Wait.NextFrame));

        Assert.Equal(["step 0"], log);
        Assert.True(routine.IsRunning);
        engine.Step(0.016f);
        Assert.Equal(["step 0", "step 1"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Seconds_count_scaled_time_and_real_seconds_ignore_the_scale()
    {
        var (engine, _) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(scaled, Wait.Seconds(1f)));
        host.StartRoutine(Steps(real, Wait.RealSeconds(1f)));
        engine.Time.TimeScale = 0.5f;

        // Four frames of 0.25 make one real second but only 0.5 scaled seconds, so just the real
        // wait is over; the scaled one needs eight frames. Quarters and halves are exact in
        // binary, so the sums land exactly on the limit.
        engine.Run(4, 0.25f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);

        engine.Run(4, 0.25f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void After_four_hours_at_60_frames_per_second_a_timed_wait_is_still_exact_to_the_millisecond()
    {
        var (engine, _) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();
        // Runs 864,000 frames to reach 14,400 seconds. A float of that size moves in steps of
        // about 0.001, too coarse to add up sixtieths within the tolerance checked below.
        engine.Run(4 * 60 * 60 * 60, 1f / 60);
        var log = new List<string>();
        var started = engine.Time.TimeSinceStart;

        host.StartRoutine(Steps(log, Wait.Seconds(0.5f)));
        // Half a second is 30 frames at this rate: after 29 the wait must still hold, and the next
        // frame must end it.
        engine.Run(29, 1f / 60);
        Assert.Single(log);
        engine.Step(1f / 60);

        Assert.Equal(2, log.Count);
        Assert.Equal(0.5, engine.Time.TimeSinceStart - started, 0.001);
        Assert.Equal(4 * 60 * 60 + 0.5, engine.Time.UnscaledTimeSinceStart, 0.001);
    }

    [Fact]
    public void Conditions_nested_routines_and_scene_operations_can_be_awaited()
    {
        var (engine, _) = TestEngine.Create();
        engine.Scenes.AddToBuild(new("extra", _ => { }));
        var host = engine.CreateObject("host").Add<Host>();
        var open = false;
        var log = new List<string>();
        var operation = engine.Scenes.LoadAsync(0);

        // The outer and the nested routine write to the same log. Once open is true, the outer
        // logs "step 1" and the nested one starts in that same frame with "step 0". A frame later
        // the nested one ends and the outer goes on at once with "step 2".
        host.StartRoutine(Steps(log, Wait.Until(() => open), Steps(log, Wait.NextFrame), operation));
        engine.Step(0.1f);
        Assert.Equal(["step 0"], log);

        open = true;
        engine.Step(0.1f);
        Assert.Equal(["step 0", "step 1", "step 0"], log);
        engine.Step(0.1f);
        Assert.Equal(["step 0", "step 1", "step 0", "step 1", "step 2"], log);
        engine.Step(0.1f); // an operation that is already done still resumes on a later frame
        Assert.Equal(["step 0", "step 1", "step 0", "step 1", "step 2", "step 3"], log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_or_by_handle()
    {
        var (engine, log) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();
        var first = new List<string>();
        var second = new List<string>();
        // Both routines have two waits, so left alone each would reach "step 2". The first is
        // stopped before any frame, the second loses its owner after one frame, and the further
        // frames show that neither resumes. Stopping in either way logs nothing.
        var stopped = host.StartRoutine(Steps(first, null, null));
        host.StartRoutine(Steps(second, null, null));

        stopped.Stop();
        engine.Step(0.1f);
        host.SceneObject.DestroyImmediately();
        engine.Step(0.1f);
        engine.Step(0.1f);

        Assert.Equal(["step 0"], first);
        Assert.Equal(["step 0", "step 1"], second);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var (engine, log) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();

        static IEnumerator Failing()
        {
            // The wait moves the exception out of StartRoutine and into a frame, where the engine
            // has to catch it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var routine = host.StartRoutine(Failing());
        engine.Step(0.1f);

        Assert.False(routine.IsRunning);
        Assert.Contains(log.Errors, m => m.Contains("routine broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws while the engine checks the wait, outside the routine's own code, so the routine has
    /// no chance to handle it.
    /// </summary>
    private sealed class BrokenWait : IWaitCondition
    {
        public bool IsDone => throw new InvalidOperationException("wait broke");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_that_throws_while_being_checked_ends_its_routine_inside_the_frame(bool awaitCondition)
    {
        var (engine, log) = TestEngine.Create();
        var host = engine.CreateObject("host").Add<Host>();
        var checks = 0;
        // The Until variant answers false on its first check and throws on the second, which
        // covers a wait that breaks only after it has been accepted.
        object wait = awaitCondition
            ? new BrokenWait()
            : Wait.Until(() => ++checks > 1 ? throw new InvalidOperationException("wait broke") : false);

        var routine = host.StartRoutine(Steps([], wait));
        engine.Step(0.1f);
        engine.Step(0.1f);

        Assert.False(routine.IsRunning);
        // Exactly one error after two frames shows that the ended routine is not checked again.
        Assert.Equal(["host (Host) threw InvalidOperationException in a routine: wait broke"], log.Errors);
    }
}
