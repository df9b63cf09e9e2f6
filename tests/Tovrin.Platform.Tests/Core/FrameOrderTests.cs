/*
 * Checks the order in which an engine frame runs its stages, and how frames cope with odd time
 * settings and throwing hooks. Nested components append a word to a list from inside their hooks;
 * a test steps a fresh engine by hand and compares that list with the expected sequence. Work
 * queued before a step must show up in stage order, whatever order it was queued in. Where only a
 * later frame matters, the list is cleared after the first step.
 */
using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Tweens;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnCreated() => Calls.Add("created");

        protected internal override void OnEnabled() => Calls.Add("enabled");

        protected internal override void OnBeforeFirstFrame()
        {
            Calls.Add("first-frame");
            this.StartRoutine(Routine());
        }

        protected internal override void OnPhysicsStep() => Calls.Add("physics");

        protected internal override void OnFrame() => Calls.Add("frame");

        protected internal override void OnAfterFrame()
        {
            Calls.Add("after-frame");
            // True in the second frame only. Destroy just files a request, so the object still
            // counts as alive on the next line, and the disabled and destroyed hooks follow later
            // in the same step.
            if (Engine.Time.FrameCount == 2)
            {
                SceneObject.Destroy();
                Calls.Add(SceneObject.IsAlive() ? "alive-after-destroy-request" : "gone-at-once");
            }
        }

        protected internal override void OnDisabled() => Calls.Add("disabled");

        protected internal override void OnDestroyed() => Calls.Add("destroyed");

        /// <summary>
        /// StartRoutine runs the body up to its first yield at once, which puts routine-1 ahead of
        /// the first physics step. Each Wait.NextFrame holds it until the following frame, so
        /// routine-2 comes in frame 2, and the object is gone before routine-3 could be logged.
        /// </summary>
        private IEnumerator Routine()
        {
            Calls.Add("routine-1");
            yield return Wait.NextFrame;
            Calls.Add("routine-2");
            yield return Wait.NextFrame;
            Calls.Add("routine-3");
        }
    }

    [Fact]
    public void A_frame_runs_its_stages_in_order()
    {
        var (engine, _) = TestEngine.Create();
        var recorder = engine.CreateObject("recorder").Add<Recorder>();

        engine.Step(0.02f);
        engine.Step(0.02f);

        Assert.Equal(
            [
                "created", "enabled",
                "first-frame", "routine-1", "physics", "frame", "after-frame",
                "physics", "frame", "routine-2", "after-frame", "alive-after-destroy-request",
                "disabled", "destroyed",
            ],
            recorder.Calls);
        Assert.False(recorder.IsAlive());
    }

    private sealed class StageRecorder : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnBeforeFirstFrame()
        {
            Calls.Add("first-frame");
            Engine.Input.FingerDown.Subscribe(_ => Calls.Add("finger"), this);
            var value = 0f;
            // The setter ignores the number it is handed and only logs that the tween wrote, so
            // value stays 0 and the list shows the stage rather than the progress.
            Engine.Tweens.Float(() => value, _ => Calls.Add("tween"), 1f, 10f);
            this.StartRoutine(Routine());
        }

        protected internal override void OnPhysicsStep() => Calls.Add("physics");

        protected internal override void OnFrame() => Calls.Add("frame");

        protected internal override void OnAfterFrame() => Calls.Add("after-frame");

        protected internal override void OnDestroyed() => Calls.Add("destroyed");

        private IEnumerator Routine()
        {
            yield return Wait.NextFrame;
            Calls.Add("routine");
        }
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Has to be set before the next step, because the hook uses it unchecked. Setting it right
        /// after Add is in time, since the first-frame hook waits for that step.
        /// </summary>
        public List<string>? Into;

        protected internal override void OnBeforeFirstFrame() => Into!.Add("start-step");
    }

    [Fact]
    public void Every_stage_of_a_frame_comes_in_the_house_order()
    {
        var (engine, _) = TestEngine.Create();
        var recorder = engine.CreateObject("recorder").Add<StageRecorder>();
        engine.Scenes.AddToBuild(new SceneDefinition("extra", _ => recorder.Calls.Add("scene-operation")));
        engine.Step(0.02f);
        // Drops the first frame, in which the recorder subscribed and started its tween and
        // routine, so the list holds the second frame alone.
        recorder.Calls.Clear();

        // The calls below are deliberately not in stage order. The destruction is requested before
        // the step, yet the recorder still gets its hooks up to after-frame and goes last.
        engine.MainThread.Post(() => recorder.Calls.Add("posted-work"));
        engine.Scenes.LoadAsync(0);
        engine.Input.PressFinger(0, new System.Numerics.Vector2(5f, 5f));
        engine.CreateObject("late").Add<Starter>().Into = recorder.Calls;
        recorder.SceneObject.Destroy();
        engine.Step(0.02f);

        Assert.Equal(
            ["posted-work", "scene-operation", "start-step", "finger", "physics", "frame", "routine", "tween", "after-frame", "destroyed"],
            recorder.Calls);
    }

    [Fact]
    public void A_tool_hooked_at_a_named_stage_runs_there_after_the_subsystem_of_that_stage()
    {
        var (engine, _) = TestEngine.Create();
        var recorder = engine.CreateObject("recorder").Add<StageRecorder>();
        engine.Scenes.AddToBuild(new SceneDefinition("extra", _ => recorder.Calls.Add("scene-operation")));
        engine.Step(0.02f);
        recorder.Calls.Clear();
        var stages = engine.Stages;
        // The loop variable is new on each pass, so each tool logs the name of its own stage. In
        // the expected list a tool follows its subsystem's entry directly: finger, then tool at
        // Input.
        foreach (var stage in new[] { stages.Starting, stages.Input, stages.FixedStep, stages.Routines, stages.Animation, stages.Ended })
        {
            stage.Add(() => recorder.Calls.Add("tool at " + stage.Name));
        }

        engine.Scenes.LoadAsync(0);
        engine.Input.PressFinger(0, new System.Numerics.Vector2(5f, 5f));
        recorder.SceneObject.Destroy();
        engine.Step(0.02f);

        Assert.Equal(
            [
                "scene-operation", "tool at Starting", "finger", "tool at Input", "physics", "tool at FixedStep", "frame",
                "routine", "tool at Routines", "tween", "tool at Animation", "after-frame", "destroyed", "tool at Ended",
            ],
            recorder.Calls);
    }

    /// <summary>
    /// Physics calls are summed over the frames, so the total follows the time owed, 2 + 1, and not
    /// the number of frames.
    /// </summary>
    [Fact]
    public void Physics_steps_follow_the_scaled_time_owed()
    {
        var (engine, _) = TestEngine.Create();
        var recorder = engine.CreateObject("recorder").Add<Recorder>();

        engine.Step(0.05f); // two steps, 0.01 s carried over
        engine.Step(0.01f); // the carried time completes a third
        engine.Time.TimeScale = 0f;
        engine.Step(0.1f); // paused: none

        Assert.Equal(3, recorder.Calls.Count(c => c == "physics"));
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>
    /// A step of 2 s reveals the limit in force: -1 acts as 0, NaN as a third of a second, infinity
    /// lets the whole 2 s through, and 0.5 stays as set.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f / 3f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void A_longest_frame_set_out_of_range_still_lets_frames_run(float longest, float expectedDelta)
    {
        var (engine, _) = TestEngine.Create();
        engine.Time.MaximumDeltaTime = longest;

        engine.Step(2f);

        Assert.Equal(expectedDelta, engine.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Both components are active, but Idle overrides nothing, so each count of 1 is the
    /// Recorder's.
    /// </summary>
    [Fact]
    public void Only_components_that_override_a_hook_sit_on_its_list()
    {
        var (engine, _) = TestEngine.Create();
        engine.CreateObject("idle").Add<Idle>();
        engine.CreateObject("busy").Add<Recorder>();

        engine.Step(0.02f);

        Assert.Equal(1, engine.Lifecycle.FrameHooks.Count);
        Assert.Equal(1, engine.Lifecycle.AfterFrameHooks.Count);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The recorder is added after the thrower, and its frame entry shows that the exception did
    /// not end the step. The log entry must carry the exception itself as well as its message.
    /// </summary>
    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var (engine, log) = TestEngine.Create();
        engine.CreateObject("bad").Add<Thrower>();
        var recorder = engine.CreateObject("good").Add<Recorder>();

        engine.Step(0.02f);

        Assert.Contains("frame", recorder.Calls);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal) && e.Exception is not null);
    }
}
