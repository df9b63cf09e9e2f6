namespace Tovrin.Platform.Analytics;

/// <summary>Complete event lines read from one file: the events, the position just past the last line read, and how many lines were unreadable.</summary>
internal sealed record EventBatch(IReadOnlyList<EventRecord> Events, long NextPosition, int Skipped)
{
    public bool IsEmpty(long from) => Events.Count == 0 && NextPosition == from;
}
