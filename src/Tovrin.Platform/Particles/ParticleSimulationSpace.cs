namespace Tovrin.Platform.Particles;

/// <summary>Which frame a particle system's particles live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Positions relative to the system's transform: particles move with it.</summary>
    Local,

    /// <summary>World positions: once emitted, particles stay behind when the system moves.</summary>
    World,
}
