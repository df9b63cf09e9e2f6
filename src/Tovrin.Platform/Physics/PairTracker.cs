namespace Tovrin.Platform.Physics;

/// <summary>
/// The pairs that overlapped in the last step and those found in this one, to tell beginnings, continuations
/// and ends apart. Two tables swap roles every step, so the steady state allocates nothing.
/// </summary>
internal sealed class PairTracker
{
    // Sized for a busy board up front, so play does not hit a first-time resize mid-game.
    internal const int InitialCapacity = 256;

    private Dictionary<long, PhysicsEvent> _previous = new(InitialCapacity);
    private Dictionary<long, PhysicsEvent> _current = new(InitialCapacity);

    /// <summary>Pairs overlapping as of the last finished step.</summary>
    public int Count => _previous.Count;

    /// <summary>Records an overlap found in this step; true when the pair already overlapped in the last one.</summary>
    public bool Mark(ColliderPair pair, in ContactGeometry contact)
    {
        var key = pair.Key;
        _current[key] = new PhysicsEvent(default, pair, contact);
        return _previous.ContainsKey(key);
    }

    /// <summary>Adds an end report for every pair of the last step not found in this one, then starts the next step.</summary>
    public void Finish(List<PhysicsEvent> events, PhysicsEventKind endKind)
    {
        foreach (var (key, record) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                events.Add(record with { Kind = endKind });
            }
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }
}
