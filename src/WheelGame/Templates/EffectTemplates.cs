using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>Effects that play once and remove themselves (through <see cref="ParticleWithLifetime"/>).</summary>
public static class EffectTemplates
{
    /// <summary>A burst of <paramref name="count"/> sparks of <paramref name="colour"/> in every direction, falling as they fade.</summary>
    public static Template Sparkle(string name, Color colour, int count, float lifetime = 1f) => new(name, root =>
    {
        var system = root.Add<ParticleSystem>();
        system.PlayOnStart = false;
        system.Looping = false;
        system.Duration = lifetime;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartSpeed = 1.6f;
        system.StartSize = 0.09f;
        system.StartColor = colour;
        system.SpreadAngle = 180f;
        system.Gravity = new Vector3(0f, -2.5f, 0f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = Math.Max(count, 1);
        root.Add<ParticleWithLifetime>().lifetime = lifetime;
    });
}
