namespace Tovrin.Platform.Randomness;

/// <summary>Uniform random numbers for game code; injectable so tests can seed or script them.</summary>
public interface IRandomSource
{
    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);

    /// <summary>An int from <paramref name="min"/> up to, but excluding, <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);
}
