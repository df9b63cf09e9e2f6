namespace Tovrin.Platform.Particles;

/// <summary><paramref name="Count"/> particles emitted at once when a cycle reaches <paramref name="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
