using Tovrin.Platform.Core;

namespace Tovrin.Platform.Particles;

/// <summary>How an engine reaches its particle systems.</summary>
public static class EngineParticles
{
    extension(Engine engine)
    {
        /// <summary>The active and enabled particle systems, in the order they were enabled.</summary>
        public IReadOnlyList<ParticleSystem> ParticleSystems => engine.Part<ParticleRegistry>().Systems;
    }
}
