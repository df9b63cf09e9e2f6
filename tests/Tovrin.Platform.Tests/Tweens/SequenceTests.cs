/*
 * Checks how a tween sequence places its items in time, and what happens when it is stopped,
 * sought, extended too late or holds a tween that dies or throws. A test builds a sequence on the
 * tween service of _scene, advances the engine with Step, then compares recorded events, target
 * values and log entries. Marker supplies tweens that write their name and the engine time to
 * _events on completion. xUnit makes a new instance for each test case, so scene and events start
 * fresh.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Tweens;

public sealed class SequenceTests
{
    private readonly TweenScene _scene = new();
    private readonly List<string> _events = [];

    [Fact]
    public void Then_with_at_wait_and_call_place_items_on_one_timeline()
    {
        // Here a runs from 0 to 0.25 and b starts beside it, ending at 0.125. The wait lasts until
        // 0.5, where the call fires and c starts, ending at 0.75. At counts from the start of the
        // sequence, so d runs from 0.125 to 0.625 and does not lengthen the whole.
        var sequence = _scene.Tweens.Sequence()
            .Then(Marker("a", 0.25f))
            .With(Marker("b", 0.125f))
            .ThenWait(0.25f)
            .ThenCall(() => _events.Add($"call@{Now()}"))
            .Then(Marker("c", 0.25f))
            .At(0.125f, Marker("d", 0.5f))
            .WhenCompleted(() => _events.Add($"done@{Now()}"));

        Assert.Equal(0.75f, sequence.Duration);
        // Steps of an eighth of a second are exact in binary and land on the end times, so the
        // recorded times can be compared as text.
        _scene.Step(0.125f, frames: 8);

        Assert.Equal(["b@0.125", "a@0.25", "call@0.5", "d@0.625", "c@0.75", "done@0.75"], _events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_duration_scale_shortens_tweens_delays_waits_and_placements_alike()
    {
        _scene.Tweens.DurationScale = 0.5f;
        var sequence = _scene.Tweens.Sequence()
            .Then(Marker("a", 0.25f))
            .ThenWait(0.25f)
            .Then(Marker("c", 0.25f).WithDelay(0.25f))
            .At(0.5f, Marker("d", 0.5f));

        // Halved, a ends at 0.125, the wait at 0.25, c's delay at 0.375 and c at 0.5; d is placed
        // at 0.25 and also ends at 0.5.
        Assert.Equal(0.5f, sequence.Duration);
        _scene.Step(0.125f, frames: 4);
        Assert.Equal(["a@0.125", "c@0.5", "d@0.5"], _events);

        // A scale of 0 is not accepted, so the earlier value stays.
        _scene.Tweens.DurationScale = 0f;
        Assert.Equal(0.5f, _scene.Tweens.DurationScale);
    }

    [Fact]
    public void Tweens_in_a_sequence_run_in_order_even_within_one_long_frame()
    {
        var slice = _scene.NewTransform("Slice");
        slice.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var otherPlace = Angles.Yaw(45f);
        var sequence = _scene.Tweens.Sequence()
            .Then(_scene.Tweens.MoveLocalBy(slice, new Vector3(0f, 0.5f, 0f), 0.125f).WithEase(Ease.OutSine))
            .Then(_scene.Tweens.RotateLocal(slice, otherPlace, 0.125f).WithEase(Ease.Linear))
            .Then(_scene.Tweens.MoveLocalBy(slice, new Vector3(0f, -0.1f, 0f), 0.0625f).WithEase(Ease.InSine));

        // The three members do not count as running on their own; the sequence counts as one.
        Assert.Equal(1, _scene.Tweens.RunningCount);
        // One frame covers all three tweens exactly (0.125 + 0.125 + 0.0625). The moves are
        // relative, so Y reaches 0.2 + 0.5 - 0.1 = 0.6 if the last move starts from where the
        // first one ended.
        _scene.Step(0.3125f);

        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0f), slice.LocalPosition) < 1e-5f, $"{slice.LocalPosition}");
        Assert.Equal(45f, slice.LocalAngles.Y, 0.01f);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_tween_whose_target_dies_ends_silently_while_the_sequence_plays_on()
    {
        var doomed = _scene.NewTransform("Doomed");
        var survivor = _scene.NewTransform("Survivor");
        var completed = 0;
        _scene.Tweens.Sequence()
            .Then(_scene.Tweens.ScaleLocal(doomed, Vector3.Zero, 0.5f).WhenCompleted(() => _events.Add("doomed")))
            .With(_scene.Tweens.ScaleLocal(survivor, Vector3.Zero, 0.5f).WithEase(Ease.Linear))
            .WhenCompleted(() => completed++);
        _scene.Step(0.25f);

        // Both tweens are halfway here. The second step brings the survivor to its end, while the
        // dead tween's completion action must not run.
        doomed.SceneObject.DestroyImmediately();
        _scene.Step(0.25f);

        Assert.Equal(Vector3.Zero, survivor.LocalScale);
        Assert.Equal(1, completed);
        Assert.Empty(_events);
        Assert.Empty(_scene.Log.Entries);
    }

    [Theory]
    [InlineData(false, "", 0.5f)]
    [InlineData(true, "b,done", 1f)]
    public void Stopping_a_sequence_stops_its_tweens_or_finishes_all_of_them(bool complete, string eventsAfterStop, float expectedValue)
    {
        var value = 0f;
        var first = Marker("a", 0.5f);
        var second = _scene.Tweens.Float(() => value, v => value = v, 1f, 0.5f).WithEase(Ease.Linear)
            .WhenCompleted(() => _events.Add("b"));
        var sequence = _scene.Tweens.Sequence()
            .Then(first).ThenCall(() => _events.Add("call")).Then(second)
            .WhenCompleted(() => _events.Add("done"));
        // At 0.75 s the first tween and the call are past and the second tween is halfway. A plain
        // stop therefore leaves 0.5, while a completing stop moves the value to 1 and runs the
        // actions still due, b before done.
        _scene.Step(0.25f, frames: 3);
        Assert.Equal(["a@0.5", "call"], _events);

        sequence.Stop(complete);
        _scene.Step(0.25f, frames: 3);

        Assert.Equal(eventsAfterStop, string.Join(',', _events.Skip(2)));
        Assert.Equal(expectedValue, value);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_sequence_can_be_sought_back_to_replay_its_tweens()
    {
        var transform = _scene.NewTransform();
        var sequence = _scene.Tweens.Sequence()
            .Then(_scene.Tweens.MoveLocalBy(transform, Vector3.UnitX, 0.25f).WithEase(Ease.Linear))
            .Then(_scene.Tweens.MoveLocalBy(transform, Vector3.UnitX, 0.25f).WithEase(Ease.Linear))
            .DiscardWhenDone(false);
        _scene.Step(0.25f, frames: 2);
        Assert.Equal(new Vector3(2f, 0f, 0f), transform.LocalPosition);

        sequence.Seek(0f);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);

        // This lies past the first move and halfway through the second, giving 1 + 0.5.
        sequence.Seek(0.375f);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_ends_its_whole_sequence()
    {
        var completed = false;
        _scene.Tweens.Sequence()
            .Then(_scene.Tweens.Float(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 0.25f))
            .Then(Marker("after", 0.25f))
            .WhenCompleted(() => completed = true);

        // Three frames would be enough for the second tween to finish, so an empty event list
        // shows that it was dropped with the failed one.
        _scene.Step(0.25f, frames: 3);

        Assert.Equal(["The engine threw InvalidOperationException in a tween: bad setter"], _scene.Log.Errors);
        Assert.Empty(_events);
        Assert.False(completed);
        Assert.Equal(0, _scene.Tweens.RunningCount);
    }

    [Fact]
    public void Tweens_that_cannot_join_are_refused_with_a_reason()
    {
        var running = Marker("running", 1f);
        _scene.Step(0.25f);
        // Made after the step, so that it has not begun to run and can still join a sequence.
        var member = Marker("member", 1f);
        var sequence = _scene.Tweens.Sequence().Then(member);
        var outer = _scene.Tweens.Sequence().Then(sequence);

        sequence.Then(running);
        _scene.Tweens.Sequence().Then(member);
        sequence.Then(outer);
        _scene.Step(0.25f);
        outer.Then(Marker("late", 1f));

        Assert.Equal(
            [
                "A tween cannot join the sequence: it is already running on its own",
                "A tween cannot join the sequence: it is already in a sequence",
                "A tween cannot join the sequence: a sequence cannot hold itself",
                "A sequence cannot change once it has started or ended",
            ],
            _scene.Log.Warnings);
        // Still the length of member alone: none of the refused tweens was added.
        Assert.Equal(1f, outer.Duration);
    }

    private EasedTween Marker(string name, float duration)
    {
        var value = 0f;
        return _scene.Tweens.Float(() => value, v => value = v, 1f, duration)
            .WhenCompleted(() => _events.Add($"{name}@{Now()}"));
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point the same in any culture, as the expected event
    /// texts need.
    /// </summary>
    private string Now() => FormattableString.Invariant($"{_scene.Engine.Time.TimeSinceStart}");
}
