/*
 * Checks the reuse of tweens marked with Recycle: once ended, the same object is handed out for a
 * later request of its kind. Tests compare object identity with Assert.Same and Assert.NotSame,
 * then play the reused tween to see that no delay, action or time setting is left over. Handles,
 * sequences with mixed members and the allocation count are covered too. A spare is available
 * after its tween has ended and the scene has stepped, so the tests step before asking for the
 * next one.
 */
using System.Numerics;
using Tovrin.Platform.Tweens;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Tweens;

/// <summary>
/// Tweens made to be recycled go back to the service once they have ended and serve later tweens of their kind,
/// each as new; a handle kept of one use never reaches the next.
/// </summary>
public sealed class TweenRecyclingTests
{
    private readonly TweenScene _scene = new();

    /// <summary>
    /// The texts select the branches of the switch in the test below; the last one falls to its
    /// default branch.
    /// </summary>
    public static TheoryData<string> Endings => ["completed", "stopped", "target destroyed"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ended_recycled_tween_serves_the_next_of_its_kind_with_none_of_its_old_settings(string ending)
    {
        var first = _scene.NewTransform("First");
        var updates = 0;
        var completions = 0;
        var old = _scene.Tweens.MoveLocal(first, new Vector3(10f, 0f, 0f), 0.5f).WithEase(Ease.InCubic).WithDelay(1f)
            .WithUnscaledTime().WhenUpdated(() => updates++).WhenCompleted(() => completions++).Recycle();
        _scene.Step(0.25f);
        switch (ending)
        {
            case "completed":
                // With the step above this makes 1.75 s, more than the 1 s delay and 0.5 s
                // duration together.
                _scene.Step(0.25f, frames: 6);
                break;
            case "stopped":
                old.Stop();
                break;
            default:
                first.SceneObject.Destroy();
                _scene.Step(0.25f);
                break;
        }

        _scene.Step(0.25f);
        // How many actions ran depends on the ending, so the counts are taken now and must not
        // grow while the reused tween plays.
        var (updatesBefore, completionsBefore) = (updates, completions);
        var second = _scene.NewTransform("Second");
        var made = _scene.Tweens.MoveLocal(second, new Vector3(0f, 4f, 0f), 0.5f).WithEase(Ease.Linear);
        _scene.Step(0.25f);
        var halfway = second.LocalPosition;
        _scene.Step(0.25f);

        // The same object was handed out again, yet it starts at once and is halfway after 0.25 s:
        // the old delay of 1 s is gone.
        Assert.Same(old, made);
        Assert.Equal((new Vector3(0f, 2f, 0f), new Vector3(0f, 4f, 0f)), (halfway, second.LocalPosition));
        Assert.Equal((updatesBefore, completionsBefore), (updates, completions));
        Assert.Equal(0f, made.Delay);
        Assert.False(made.UsesUnscaledTime);
        Assert.True(made.IsComplete);
        Assert.False(made.IsActive);
    }

    [Fact]
    public void A_handle_of_a_recycled_tween_leaves_the_tween_it_was_made_into_running()
    {
        var transform = _scene.NewTransform();
        var first = _scene.Tweens.RotateLocal(transform, new Vector3(0f, 90f, 0f), 0.25f).Recycle();
        var handle = first.Handle;
        _scene.Step(0.25f, frames: 2);
        Assert.False(handle.IsActive);

        var second = _scene.Tweens.RotateLocal(transform, new Vector3(0f, 180f, 0f), 1f);
        // The handle belongs to the first use, so stopping through it must not touch the second,
        // although both uses share one object.
        handle.Stop();
        _scene.Step(0.25f);

        Assert.Same(first, second);
        Assert.True(second.IsActive && second.Handle.IsActive);
        Assert.False(handle.IsActive);
        Assert.Equal(1, _scene.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_not_made_to_be_recycled_is_never_handed_out_again()
    {
        var transform = _scene.NewTransform();
        // Made without Recycle, so a caller may hold on to this object after its end without
        // seeing it become another tween.
        var kept = _scene.Tweens.ScaleLocal(transform, Vector3.Zero, 0.25f);
        _scene.Step(0.25f, frames: 2);

        var next = _scene.Tweens.ScaleLocal(transform, Vector3.One, 0.25f);

        Assert.NotSame(kept, next);
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void A_recycled_sequence_gives_back_its_recycled_tweens_and_keeps_its_others_out_of_the_spares()
    {
        var transform = _scene.NewTransform();
        var tweens = _scene.Tweens;
        var recycled = tweens.MoveLocalBy(transform, Vector3.One, 0.25f).Recycle();
        var own = tweens.MoveLocalBy(transform, Vector3.One, 0.25f);
        var sequence = tweens.Sequence().Then(recycled).Then(own).Recycle();
        _scene.Step(0.25f, frames: 4);
        Assert.Equal(new Vector3(2f), transform.LocalPosition);

        var nextSequence = tweens.Sequence();
        // Takes the spare left by the first sequence. The next request finds no other, because own
        // was not marked for recycling, and gets a new object.
        var firstMove = tweens.MoveLocalBy(transform, Vector3.One, 0.25f);
        var secondMove = tweens.MoveLocalBy(transform, Vector3.One, 0.25f);
        nextSequence.Then(firstMove).Then(secondMove);
        _scene.Step(0.25f, frames: 4);

        Assert.Same(sequence, nextSequence);
        Assert.Same(recycled, firstMove);
        Assert.NotSame(own, secondMove);
        Assert.Equal(new Vector3(4f), transform.LocalPosition);
        Assert.Empty(_scene.Log.Warnings);
    }

    [Fact]
    public void Recycled_sequences_of_moves_played_over_and_over_allocate_nothing_once_the_spares_are_made()
    {
        var transform = _scene.NewTransform();
        var tweens = _scene.Tweens;
        var landed = 0;
        // Kept in one delegate, so that passing it to WhenCompleted in every round makes no new
        // one.
        Action land = () => landed++;
        void Play() => tweens.Sequence()
            .Then(tweens.MoveLocalBy(transform, Vector3.One, 0.1f).WithEase(Ease.OutSine).Recycle())
            .Then(tweens.RotateLocal(transform, Quaternion.Identity, 0.1f).Recycle())
            .Then(tweens.MoveLocal(transform, Vector3.Zero, 0.1f).Recycle())
            .WhenCompleted(land)
            .Recycle();

        // The first round creates the sequence and its three tweens, and its 0.75 s of frames
        // outlast their 0.3 s, so all of them are spares before measuring begins.
        Play();
        _scene.Step(0.25f, frames: 3);
        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 10; i++)
        {
            Play();
            _scene.Step(0.25f, frames: 3);
        }

        var allocated = ThreadAllocations.Since(before);
        // One warm-up round and ten measured ones, each completed once.
        Assert.Equal(11, landed);
        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);
    }
}
