namespace Tovrin.Platform.Randomness;

/// <summary>
/// A source that answers from scripted queues, for tests that need exact draws. An empty queue answers the
/// lower bound, so an unscripted draw is still deterministic.
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<float> _floats = new();
    private readonly Queue<int> _ints = new();

    public ScriptedRandomSource EnqueueFloats(params float[] values)
    {
        foreach (var value in values)
        {
            _floats.Enqueue(value);
        }

        return this;
    }

    public ScriptedRandomSource EnqueueInts(params int[] values)
    {
        foreach (var value in values)
        {
            _ints.Enqueue(value);
        }

        return this;
    }

    public float Range(float min, float max) =>
        _floats.TryDequeue(out var value) ? Math.Clamp(value, Math.Min(min, max), Math.Max(min, max)) : min;

    public int Range(int min, int maxExclusive)
    {
        if (!_ints.TryDequeue(out var value) || maxExclusive <= min)
        {
            return min;
        }

        return Math.Clamp(value, min, maxExclusive - 1);
    }
}
