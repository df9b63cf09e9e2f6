using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;
using WheelGame.Economics;

namespace WheelGame.Wheel;

/// <summary>Adding a prize-2 slice to the first empty place, and fusing the highest pair into the next kind.</summary>
public sealed partial class Spinner
{
    /// <summary>
    /// Whether a merge would happen now: the highest prize that occurs twice on the board has a next kind in the
    /// catalogue. Answered from the board state, so slices on their way out never count.
    /// </summary>
    public bool CanMerge()
    {
        var highest = HighestPairedPrize();
        return highest is not null && _player is not null && NextKindExists(highest);
    }

    /// <summary>Whether a slice would be added now: the board has an empty place and the catalogue a prize-2 kind.</summary>
    public bool CanSlice() => FirstEmptyPlace() >= 0 && _player?.GetSliceData(2) is not null;

    /// <summary>
    /// The hub's merge request: the two last-placed slices of the highest prize that occurs twice fuse into one of
    /// the next kind. The board state changes and is saved at once, in the frame of the purchase, so that a quit or
    /// a crash during the animation never leaves a merge paid for but not made. The moving slice then rises, swings
    /// onto the other and settles, and <c>OnMergeComplete</c> is raised. With no pair, or no next kind for the
    /// highest pair, it cancels.
    /// </summary>
    public void OnMerge()
    {
        var pair = HighestPair();
        if (pair is not var (currentSlice, otherSlice))
        {
            Engine.Log.Info("No slices to merge");
            _customActions?.OnMergeCancel.Raise();
            return;
        }

        Engine.Log.Write(Engine.ClassWide.Get<SliceTexts>().TargetIndex(otherSlice.SliceIndex));
        var mergedSliceData = _player?.GetNextSliceData(currentSlice.SliceData);
        if (mergedSliceData is null)
        {
            Engine.Log.Info("No greater prized slice data to merge into");
            _customActions?.OnMergeCancel.Raise();
            return;
        }

        var anglePerSlice = 360f / _boardState.Count;
        var targetIndex = otherSlice.SliceIndex;
        SetEntry(currentSlice.SliceIndex, _player?.GetSliceData(Player.EmptyPrize));
        SetEntry(targetIndex, mergedSliceData);
        SaveBoardState();

        var moving = currentSlice.Transform;
        // The slice below gives up its text while the other swings over it, so the two never read on top of each other.
        otherSlice.FadeLabel(mergeDuration * 0.3f, mergeDuration * 0.25f);
        var tweens = Engine.Tweens;

        // The steps move the slice and end with it; the merge itself belongs to the wheel, so it always completes.
        // Nothing keeps the tweens past their end: they go back to the service for the next merge.
        var move = _spareMerges.TryPop(out var spare) ? spare : new MergeMove(this);
        move.Set(currentSlice, otherSlice, targetIndex, mergedSliceData, anglePerSlice);
        tweens.Sequence()
            .Then(tweens.MoveLocalBy(moving, new Vector3(0f, mergeHeight, 0f), mergeDuration * 0.25f).WithEase(Ease.OutSine).BoundTo(currentSlice).Recycle())
            .Then(tweens.RotateLocal(moving, otherSlice.Transform.LocalRotation, mergeDuration * 0.55f).WithEase(Ease.Linear).BoundTo(currentSlice).Recycle())
            .Then(tweens.MoveLocal(moving, new Vector3(0f, mergedSliceData.layerHeight, 0f), mergeDuration * 0.25f).WithEase(Ease.InSine).BoundTo(currentSlice).Recycle())
            .BoundTo(this)
            .WhenCompleted(move.Complete)
            .Recycle();
    }

    /// <summary>
    /// The hub's slice request: a prize-2 slice drops into the first empty place, growing as it falls, and
    /// <c>OnSliceComplete</c> is raised when it lands; the board state is saved at once. With no empty place, or
    /// no prize-2 kind, it cancels.
    /// </summary>
    public void OnSlice()
    {
        var index = FirstEmptyPlace();
        if (index < 0)
        {
            _customActions?.OnSliceCancel.Raise();
            return;
        }

        var data = _player?.GetSliceData(2);
        if (data is null)
        {
            Engine.Log.Error("The slice catalogue has no prize-2 kind; no slice was added");
            _customActions?.OnSliceCancel.Raise();
            return;
        }

        var slice = sliceLayerOther is null ? null : CreateSlice(sliceLayerOther);
        if (slice is null)
        {
            _customActions?.OnSliceCancel.Raise();
            return;
        }

        _boardState[index] = data;
        slice.SetupSlice(index, 360f / _boardState.Count, data);
        slice.DropIn(sliceOffset, sliceDownDuration, _sliceLanded ??= SliceLanded);
        SaveBoardState();
    }

    private void SliceLanded() => _customActions?.OnSliceComplete.Raise();

    // The board state took the merge when it was bought; the picture catches up with it here.
    private void CompleteMerge(Slice currentSlice, Slice otherSlice, int targetIndex, SliceData mergedSliceData, float anglePerSlice)
    {
        // The fused-away slice serves the next purchase; one that is already gone is left alone.
        RetireSlice(otherSlice);
        var merged = currentSlice.IsAlive() ? currentSlice : CreateSlice(sliceLayerOther!);
        merged?.SetupSlice(targetIndex, anglePerSlice, mergedSliceData);
        _customActions?.OnMergeComplete.Raise();
    }

    private void SetEntry(int index, SliceData? data)
    {
        if (index >= 0 && index < _boardState.Count)
        {
            _boardState[index] = data;
        }
    }

    private int FirstEmptyPlace()
    {
        for (var i = 0; i < _boardState.Count; i++)
        {
            if (_boardState[i] is not { } entry || entry.prize == Player.EmptyPrize)
            {
                return i;
            }
        }

        return -1;
    }

    // The highest prize of 2 or more that at least two places of the board state hold.
    private SliceData? HighestPairedPrize()
    {
        SliceData? highest = null;
        for (var i = 0; i < _boardState.Count; i++)
        {
            var entry = _boardState[i];
            if (entry is not { prize: >= 2 } || (highest is not null && entry.prize <= highest.prize))
            {
                continue;
            }

            for (var j = i + 1; j < _boardState.Count; j++)
            {
                if (_boardState[j]?.prize == entry.prize)
                {
                    highest = entry;
                    break;
                }
            }
        }

        return highest;
    }

    private bool NextKindExists(SliceData kind)
    {
        var index = _player!.allSlices.IndexOf(kind);
        return index >= 0 && index + 1 < _player.allSlices.Count;
    }

    // Among the prized slices that are on the board (not leaving), in spawn order: the two last of the highest
    // prize that occurs at least twice, the last one moving onto the one before it.
    private (Slice Current, Slice Other)? HighestPair()
    {
        if (sliceLayerOther is null)
        {
            return null;
        }

        var onBoard = _pairScratch;
        CollectSlices(sliceLayerOther, onBoard);
        for (var i = onBoard.Count - 1; i >= 0; i--)
        {
            var slice = onBoard[i];
            if (slice.IsLeaving || slice.SliceData is not { prize: >= 2 } || !HoldsItsPlace(slice))
            {
                onBoard.RemoveAt(i);
            }
        }
        Slice? current = null;
        Slice? other = null;
        for (var c = 0; c < onBoard.Count; c++)
        {
            var candidate = onBoard[c];
            var prize = candidate.SliceData!.prize;
            if (current is not null && prize <= current.SliceData!.prize)
            {
                continue;
            }

            var (last, lastButOne) = LastTwoOf(onBoard, prize);
            if (lastButOne is not null)
            {
                (current, other) = (last, lastButOne);
            }
        }

        onBoard.Clear();
        return current is null ? null : (current, other!);
    }

    // A slice still shown in a place whose state moved on (the pair of a merge that is animating) is no longer there.
    private bool HoldsItsPlace(Slice slice) =>
        slice.SliceIndex >= 0 && slice.SliceIndex < _boardState.Count && _boardState[slice.SliceIndex]?.prize == slice.SliceData!.prize;

    private static (Slice? Last, Slice? LastButOne) LastTwoOf(List<Slice> slices, int prize)
    {
        Slice? last = null;
        Slice? lastButOne = null;
        for (var i = 0; i < slices.Count; i++)
        {
            var slice = slices[i];
            if (slice.SliceData!.prize == prize)
            {
                (lastButOne, last) = (last, slice);
            }
        }

        return (last, lastButOne);
    }

    // The slices and place of one merge, kept with the action that finishes it, and served again afterwards.
    private sealed class MergeMove
    {
        private readonly Spinner _wheel;
        private Slice? _current;
        private Slice? _other;
        private int _targetIndex;
        private SliceData? _merged;
        private float _anglePerSlice;

        public MergeMove(Spinner wheel)
        {
            _wheel = wheel;
            Complete = Finish;
        }

        public Action Complete { get; }

        public void Set(Slice current, Slice other, int targetIndex, SliceData merged, float anglePerSlice) =>
            (_current, _other, _targetIndex, _merged, _anglePerSlice) = (current, other, targetIndex, merged, anglePerSlice);

        private void Finish()
        {
            var (current, other, merged) = (_current!, _other!, _merged!);
            (_current, _other, _merged) = (null, null, null);
            _wheel._spareMerges.Push(this);
            _wheel.CompleteMerge(current, other, _targetIndex, merged, _anglePerSlice);
        }
    }
}
