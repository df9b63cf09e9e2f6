using Tovrin.Platform.Core;

namespace Tovrin.Platform.Particles;

/// <summary>The active and enabled particle systems of one engine, in the order they were enabled; the window layer draws them.</summary>
public sealed class ParticleRegistry : IEnginePart<ParticleRegistry>
{
    private readonly SlotList<ParticleSystem> _systems = new();

    private ParticleRegistry()
    {
    }

    /// <summary>The particle systems, in the order they were enabled; index them with a for loop.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    static ParticleRegistry IEnginePart<ParticleRegistry>.Create(Engine engine) => new();

    internal void Track(ParticleSystem system, bool drawn)
    {
        if (drawn)
        {
            _systems.Add(system);
        }
        else
        {
            _systems.Remove(system);
        }
    }
}
