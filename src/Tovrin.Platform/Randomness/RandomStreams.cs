namespace Tovrin.Platform.Randomness;

/// <summary>
/// The two streams an engine draws from. Effects draw a number of values that depends on the frame rate (one
/// particle more or less per frame); keeping them off the gameplay stream lets a seeded run end the same at
/// any frame rate.
/// </summary>
public static class RandomStreams
{
    // Any odd constant would do; it only has to take the effects stream away from the gameplay one.
    private const int EffectsSalt = unchecked((int)0x9E3779B9);

    /// <summary>The gameplay stream of a seed (or an unseeded one).</summary>
    public static IRandomSource Gameplay(int? seed) =>
        seed is { } value ? new SystemRandomSource(value) : new SystemRandomSource();

    /// <summary>The effects stream of the same seed: repeatable, but not the gameplay stream's numbers.</summary>
    public static IRandomSource Effects(int? seed) =>
        seed is { } value ? new SystemRandomSource(value ^ EffectsSalt) : new SystemRandomSource();
}
