/*
 * Follows single tweens through their life: easing defaults, delays, pausing, actions, stopping,
 * seeking, target loss, failures and playing again. Most tests drive the shared field _value with
 * a tween from Linear01, advance _scene frame by frame and compare the value with the time passed.
 * TweenMaker is a component that creates a tween from inside a frame. Two tests also measure that
 * running or replaying tweens allocates nothing on the test's thread. Misuse is checked through
 * the warnings and errors captured in the scene's log.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Tweens;

public sealed class TweenLifecycleTests
{
    private readonly TweenScene _scene = new();
    private float _value;

    [Fact]
    public void Tweens_ease_out_quad_unless_the_project_or_the_tween_says_otherwise()
    {
        // A tween takes the default ease when it is made: this one keeps OutQuad although the
        // default changes on the next line.
        var byDefault = Linear01();
        _scene.Tweens.DefaultEase = Ease.InQuad;
        var projectWide = Linear01();
        var own = Linear01().WithEase(Ease.Linear);
        // A value outside the enum is refused with a warning, and the previous default stays in
        // force.
        _scene.Tweens.DefaultEase = (Ease)999;

        Assert.Equal(Ease.OutQuad, byDefault.Ease);
        Assert.Equal(Ease.InQuad, projectWide.Ease);
        Assert.Equal(Ease.Linear, own.Ease);
        Assert.Equal(Ease.InQuad, _scene.Tweens.DefaultEase);
        Assert.Equal(["Unknown easing 999; the default easing stays InQuad"], _scene.Log.Warnings);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        var transform = _scene.NewTransform();
        _scene.Tweens.ScaleLocal(transform, Vector3.Zero, 0.25f).WithDelay(0.5f).WithEase(Ease.Linear);

        _scene.Step(0.25f);
        Assert.Equal(Vector3.One, transform.LocalScale);
        // Changed while the delay still runs. The tween must start from 2, so half of its 0.25 s
        // brings it to 1; a start value read at creation would give 0.5 instead.
        transform.LocalScale = new Vector3(2f);

        _scene.Step(0.25f);
        _scene.Step(0.125f);
        Assert.Equal(new Vector3(1f), transform.LocalScale);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_one()
    {
        var maker = _scene.Engine.CreateObject("Maker").Add<TweenMaker>();
        // The tween is created in OnFrame during the first step, so that frame's 0.25 s must not
        // count for it.
        maker.Make = () => Linear01().WithEase(Ease.Linear);

        _scene.Step(0.25f);
        Assert.Equal(0f, _value);

        _scene.Step(0.25f);
        Assert.Equal(0.25f, _value);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        var paused = 0f;
        // With a time scale of 0, scaled time stands still; the second tween moves because it
        // follows unscaled time.
        _scene.Engine.Time.TimeScale = 0f;
        _scene.Tweens.Float(() => paused, v => paused = v, 1f, 1f).WithEase(Ease.Linear);
        Linear01().WithEase(Ease.Linear).WithUnscaledTime();

        _scene.Step(0.25f);

        Assert.Equal(0f, paused);
        Assert.Equal(0.25f, _value);
    }

    [Fact]
    public void Update_action_runs_after_every_change_and_the_last_completion_action_runs_once()
    {
        var seen = new List<float>();
        var completions = new List<string>();
        Linear01().WithEase(Ease.Linear).WithDelay(0.25f)
            .WhenUpdated(() => seen.Add(_value))
            .WhenCompleted(() => completions.Add("first"))
            .WhenCompleted(() => completions.Add("second"));

        // The first frame uses up the delay and applies the start value, which gives the 0 in the
        // list. Four more frames reach 1, and the last two show that neither action runs after the
        // end. A second WhenCompleted replaces the first.
        _scene.Step(0.25f, frames: 7);

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.Equal(["second"], completions);
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Stopping_ends_the_tween_where_it_is_or_at_its_end(bool complete, float expected, int completions)
    {
        var completed = 0;
        var tween = Linear01().WithEase(Ease.Linear).WhenCompleted(() => completed++);
        _scene.Step(0.25f);

        tween.Stop(complete);
        // These frames would carry a tween that was still running to its end, so an unchanged
        // value shows that the stop held.
        _scene.Step(0.25f, frames: 4);

        Assert.Equal(expected, _value);
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void A_kept_tween_can_be_sought_back_and_plays_on_from_there()
    {
        var completed = 0;
        var tween = Linear01().WithEase(Ease.Linear).DiscardWhenDone(false).WhenCompleted(() => completed++);
        // Seeking works before the tween has run a frame and applies the value at once; two frames
        // then finish the remaining 0.5 s.
        tween.Seek(0.5f);
        Assert.Equal(0.5f, _value);

        _scene.Step(0.25f, frames: 2);
        // DiscardWhenDone(false) keeps the tween active after completion, which is what allows the
        // seek back below.
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);

        tween.Seek(0.25f);
        Assert.Equal(0.25f, _value);
        Assert.False(tween.IsComplete);
        // The replay from 0.25 needs exactly three frames, and reaching the end again runs the
        // completion action a second time.
        _scene.Step(0.25f, frames: 3);

        Assert.Equal(1f, _value);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        var transform = _scene.NewTransform();
        var updates = 0;
        var completed = false;
        var tween = _scene.Tweens.MoveLocal(transform, new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear)
            .WhenUpdated(() => updates++)
            .WhenCompleted(() => completed = true);
        var holder = _scene.Engine.CreateObject("Holder").Add<TweenMaker>();
        var bound = Linear01().BoundTo(holder);
        _scene.Step(0.25f);

        // Destroy still lets the tween run in the next frame: X goes from 1 to 2 and a second
        // update is counted. DestroyImmediately takes the holder away at once, and the tween bound
        // to it ends as well.
        transform.SceneObject.Destroy();
        holder.SceneObject.DestroyImmediately();
        _scene.Step(0.25f, frames: 6);

        Assert.Equal(new Vector3(2f, 0f, 0f), transform.LocalPosition);
        Assert.Equal(2, updates);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(bound.IsActive);
        Assert.Empty(_scene.Log.Entries);
    }

    [Theory]
    [InlineData("setter")]
    [InlineData("update")]
    [InlineData("completion")]
    public void A_throwing_setter_or_action_is_logged_and_ends_only_its_own_tween(string thrower)
    {
        var calls = 0;
        // One of the three places throws in each case; the other two calls of Throw do nothing.
        // The tween lasts a single frame, so setter, update and completion are all reached in the
        // first step.
        var failing = _scene.Tweens.Float(() => 0f, _ => Throw(thrower == "setter"), 1f, 0.25f)
            .WhenUpdated(() => Throw(thrower == "update"))
            .WhenCompleted(() => Throw(thrower == "completion"));
        var other = Linear01().WithEase(Ease.Linear);

        _scene.Step(0.25f, frames: 2);

        Assert.False(failing.IsActive);
        Assert.Equal(0.5f, _value);
        var entry = Assert.Single(_scene.Log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("The engine threw InvalidOperationException in a tween: broken " + thrower, entry.Message);
        Assert.IsType<InvalidOperationException>(entry.Exception);
        Assert.True(other.IsActive);
        // The second frame did not call the failing tween again.
        Assert.Equal(1, calls);

        void Throw(bool now)
        {
            if (now)
            {
                calls++;
                throw new InvalidOperationException("broken " + thrower);
            }
        }
    }

    [Fact]
    public void Failures_name_the_tweens_target()
    {
        var transform = _scene.NewTransform("Needle text");
        // A tween on a transform is reported under the name of its object, unlike the Float tweens
        // above, whose failures are reported as the engine's.
        _scene.Tweens.ScaleLocal(transform, Vector3.Zero, 0.25f).WhenCompleted(() => throw new InvalidOperationException("gone"));

        _scene.Step(0.25f);

        Assert.Equal(["Needle text threw InvalidOperationException in a tween: gone"], _scene.Log.Errors);
    }

    [Theory]
    [InlineData(-1f, "A tween's duration of -1 s is not a finite number of seconds of at least 0; 0 is used")]
    [InlineData(float.NaN, "A tween's duration of NaN s is not a finite number of seconds of at least 0; 0 is used")]
    public void A_bad_duration_is_reported_and_the_tween_completes_in_the_next_frame(float duration, string message)
    {
        var tween = _scene.Tweens.Float(() => _value, v => _value = v, 1f, duration);

        // A duration of 0 still waits for a frame: the end value, completion and IsComplete all
        // come with this step.
        _scene.Step(0.25f);

        Assert.Equal(1f, _value);
        Assert.True(tween.IsComplete);
        Assert.Equal([message], _scene.Log.Warnings);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var transform = _scene.NewTransform();
        var count = 0;
        // Each round adds six running tweens: five single ones and a sequence, whose members do
        // not count. Twenty rounds give the 120 checked at the end. Durations of 100 s keep them
        // from finishing during the measurement.
        for (var i = 0; i < 20; i++)
        {
            _scene.Tweens.Float(() => _value, v => _value = v, 1f, 100f).WhenUpdated(() => count++);
            _scene.Tweens.MoveLocal(transform, Vector3.One, 100f).WithEase(Ease.OutElastic);
            _scene.Tweens.RotateLocal(transform, new Vector3(0f, 90f, 0f), 100f);
            _scene.Tweens.Jump(transform, Vector3.One, 1f, 3, 100f);
            _scene.Tweens.Path(transform, [Vector3.One, Vector3.UnitX], 100f);
            _scene.Tweens.Sequence()
                .Then(_scene.Tweens.ScaleLocal(transform, Vector3.One, 50f))
                .ThenCall(() => count++)
                .Then(_scene.Tweens.MoveLocalBy(transform, Vector3.One, 50f));
        }

        // Lets the tweens start first, so that one-time work at the start falls outside the
        // measured window.
        _scene.Step(0.25f, frames: 2);
        var before = ThreadAllocations.Mark();
        for (var frame = 0; frame < 10; frame++)
        {
            // Calls the tween service directly, so the count covers its work and not the rest of
            // an engine frame.
            _scene.Tweens.Update();
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(120, _scene.Tweens.RunningCount);
    }

    [Fact]
    public void A_kept_tween_played_again_plays_as_new_from_its_start_values_with_its_actions_and_makes_nothing()
    {
        var transform = _scene.NewTransform();
        var completed = 0;
        var tween = _scene.Tweens.ScaleLocal(transform, Vector3.Zero, 0.5f).WithEase(Ease.Linear).WithDelay(0.25f)
            .DiscardWhenDone(false).WhenCompleted(() => completed++);
        // The delay of 0.25 s and the duration of 0.5 s take exactly three frames.
        _scene.Step(0.25f, frames: 3);
        Assert.Equal((Vector3.Zero, 1), (transform.LocalScale, completed));

        // The replay must read its start value anew and wait out its delay again: the scale is 4
        // after the first frame, 2 after the second and 0 after the third.
        transform.LocalScale = new Vector3(4f);
        var before = ThreadAllocations.Mark();
        var playing = tween.PlayAgain();
        _scene.Step(0.25f);
        var waiting = transform.LocalScale;
        _scene.Step(0.25f);
        var halfway = transform.LocalScale;
        _scene.Step(0.25f);
        // Read before the assertions, which may allocate on the same thread.
        var allocated = ThreadAllocations.Since(before);

        Assert.True(playing);
        Assert.Equal((new Vector3(4f), new Vector3(2f), Vector3.Zero), (waiting, halfway, transform.LocalScale));
        Assert.Equal(2, completed);
        Assert.True(tween.IsComplete && tween.IsActive);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_tween_kept_for_later_waits_untouched_until_played_then_plays_as_new()
    {
        var transform = _scene.NewTransform();
        var completed = 0;
        var tween = _scene.Tweens.ScaleLocal(transform, Vector3.Zero, 0.5f).WithEase(Ease.Linear)
            .WhenCompleted(() => completed++).ForLater();
        // Twice the tween's duration passes without any effect, because a tween made with ForLater
        // does not run until PlayAgain.
        _scene.Step(0.25f, frames: 4);
        Assert.Equal((Vector3.One, 0, 0), (transform.LocalScale, completed, _scene.Tweens.RunningCount));
        Assert.True(tween.IsWaiting && tween.IsActive && !tween.HasStarted);

        transform.LocalScale = new Vector3(4f);
        Assert.True(tween.PlayAgain());
        _scene.Step(0.25f);
        var halfway = transform.LocalScale;
        _scene.Step(0.25f, frames: 2);

        Assert.Equal((new Vector3(2f), Vector3.Zero, 1), (halfway, transform.LocalScale, completed));
        Assert.False(tween.IsWaiting);
        // ForLater also keeps the tween after completion, without a call to DiscardWhenDone.
        Assert.True(tween.IsActive, "kept, so that it can play again");
        Assert.Empty(_scene.Log.Warnings);
    }

    [Fact]
    public void A_sequence_played_again_plays_its_tweens_and_callbacks_again_from_the_start()
    {
        var transform = _scene.NewTransform();
        var calls = 0;
        var sequence = _scene.Tweens.Sequence()
            .Then(_scene.Tweens.MoveLocal(transform, Vector3.One, 0.25f).WithEase(Ease.Linear))
            .ThenCall(() => calls++)
            .Then(_scene.Tweens.MoveLocal(transform, new Vector3(2f), 0.25f).WithEase(Ease.Linear))
            .DiscardWhenDone(false);
        _scene.Step(0.25f, frames: 3);
        Assert.Equal((new Vector3(2f), 1), (transform.LocalPosition, calls));

        // The first move must start from this new position: halfway from -1 to 1 is 0, the value
        // read after 0.125 s.
        transform.LocalPosition = new Vector3(-1f);
        sequence.PlayAgain();
        _scene.Step(0.125f);
        var early = transform.LocalPosition;
        _scene.Step(0.125f, frames: 4);

        Assert.Equal(new Vector3(0f), early);
        Assert.Equal((new Vector3(2f), 2), (transform.LocalPosition, calls));
    }

    [Theory]
    [InlineData("stopped", "A tween that has ended cannot be played again; make a new one")]
    [InlineData("discarded", "A tween that has ended cannot be played again; make a new one")]
    [InlineData("in a sequence", "A tween in a sequence cannot be played again on its own; play the sequence again instead")]
    [InlineData("in its own action", "A tween cannot be played again from its own update or completion action")]
    public void A_tween_that_cannot_play_again_refuses_and_says_why(string state, string warning)
    {
        // Starts as true, so the final check passes just when PlayAgain was really called and
        // returned false.
        var playing = true;
        var tween = Linear01().WithEase(Ease.Linear);
        switch (state)
        {
            case "stopped":
                // Even a tween that is kept after completion counts as ended once it has been
                // stopped.
                tween.DiscardWhenDone(false).Stop();
                break;
            case "discarded":
                _scene.Step(0.25f, frames: 5);
                break;
            case "in a sequence":
                _scene.Tweens.Sequence().Then(tween);
                break;
            default:
                // PlayAgain is called while the completion action is still running; the 1 s tween
                // completes within the five frames.
                tween.DiscardWhenDone(false).WhenCompleted(() => playing = tween.PlayAgain());
                _scene.Step(0.25f, frames: 5);
                break;
        }

        // The last case already has its answer from inside the action. Calling again out here
        // would overwrite it, and a kept, completed tween can be played again at this point.
        if (state != "in its own action")
        {
            playing = tween.PlayAgain();
        }

        Assert.False(playing);
        Assert.Equal([warning], _scene.Log.Warnings);
    }

    /// <summary>
    /// Runs _value from its current value to 1 in one second. It sets no ease, so tests that expect
    /// the value to equal the time passed add Ease.Linear.
    /// </summary>
    private EasedTween Linear01() => _scene.Tweens.Float(() => _value, v => _value = v, 1f, 1f);

    private sealed class TweenMaker : Component
    {
        public Func<Tween>? Make { get; set; }

        protected internal override void OnFrame()
        {
            Make?.Invoke();
            // Cleared after the call so that later frames do not make more tweens.
            Make = null;
        }
    }
}
