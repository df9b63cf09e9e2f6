/*
 * Answers the player's calls without any scene objects. Tests fill BoardState and the two answers
 * beforehand, then read Assembled and StatesSet, which keep the calls in order.
 */
using WheelGame.Economics;

namespace WheelGame.Tests;

/// <summary>A wheel that keeps a board state and records what the player asks of it.</summary>
public sealed class RecordingWheel : IWheel
{
    public List<SliceData?> BoardState { get; } = [];

    public Direction CurrentDirection { get; set; }

    public int SliceCount => BoardState.Count;

    public List<BoardData> Assembled { get; } = [];

    public List<(List<SliceData?> State, int NeedleCount)> StatesSet { get; } = [];

    public bool MergeAnswer { get; set; }

    public bool SliceAnswer { get; set; }

    public void Assemble(BoardData data) => Assembled.Add(data);

    /// <summary>
    /// Keeps the passed list itself, so a test can check its identity; BoardState stays as it was.
    /// </summary>
    public void SetBoardState(List<SliceData?> newState, int needleCount) => StatesSet.Add((newState, needleCount));

    public bool CanMerge() => MergeAnswer;

    public bool CanSlice() => SliceAnswer;
}
