namespace WheelGame.Economics;

/// <summary>What the player's economy needs of the wheel it drives.</summary>
public interface IWheel
{
    /// <summary>The direction of the last swipe; the needle hinges flick to its side.</summary>
    Direction CurrentDirection { get; }

    /// <summary>The number of places, one board-state entry each.</summary>
    int SliceCount { get; }

    /// <summary>The wheel's own board state: one entry per place, in place order; an entry is missing only when
    /// the catalogue has no empty (prize 1) kind. Callers copy it before changing it.</summary>
    List<SliceData?> BoardState { get; }

    /// <summary>Builds the wheel once, from the stored board state or from <paramref name="data"/>.</summary>
    void Assemble(BoardData data);

    /// <summary>Re-lays the wheel for a grown board state and replaces its needles.</summary>
    void SetBoardState(List<SliceData?> newState, int needleCount);

    /// <summary>Whether a merge would happen now, so that the button never sells one that is sure to cancel.</summary>
    bool CanMerge();

    /// <summary>Whether a new slice fits.</summary>
    bool CanSlice();
}
