namespace Tovrin.Platform.Randomness;

/// <summary>The default source: unseeded in the game, seeded for repeatable runs.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    public SystemRandomSource() => _random = new Random();

    public SystemRandomSource(int seed) => _random = new Random(seed);

    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // Next(0, 2^24 + 1) / 2^24 reaches both ends exactly, which NextSingle() never does for the upper one.
        const int Steps = 1 << 24;
        var t = _random.Next(0, Steps + 1) / (float)Steps;
        return min + ((max - min) * t);
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
