using System.Numerics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Particles;

/// <summary>One live particle; position and velocity are in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    /// <summary>Scene units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Diameter in scene units.</summary>
    public float Size { get; set; }

    public Color Color { get; set; }

    /// <summary>The lifetime the particle was born with, in seconds.</summary>
    public float Lifetime { get; set; }

    /// <summary>Seconds left to live; a particle at 0 or less is removed.</summary>
    public float RemainingLifetime { get; set; }

    /// <summary>Seconds since the particle was born.</summary>
    public readonly float Age => Lifetime - RemainingLifetime;
}
