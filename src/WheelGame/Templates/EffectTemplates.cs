using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Rendering;
using WheelGame.Money;
using WheelGame.Wheel;

namespace WheelGame.Templates;

/// <summary>
/// The effects: bursts that play once and remove themselves (through <see cref="ParticleWithLifetime"/>), and the
/// world-space particle system of the money flow.
/// </summary>
public static class EffectTemplates
{
    /// <summary>A burst of <paramref name="count"/> sparks of <paramref name="colour"/> in every direction, falling as they fade.</summary>
    public static Template Sparkle(string name, Color colour, int count, float lifetime = 1f) => new(name, root =>
    {
        var system = Sparks(root.Add<ParticleSystem>(), colour, count, speed: 1.6f, size: 0.09f, fall: 2.5f);
        system.Duration = lifetime;
        system.Bursts.Add(new ParticleBurst(0f, count));
        root.Add<ParticleWithLifetime>().lifetime = lifetime;
    });

    /// <summary>
    /// Sets <paramref name="system"/> up for sparks that fly out in every direction and fall in world space, made
    /// only by bursts or explicit emission (room for <paramref name="capacity"/> at once).
    /// </summary>
    public static ParticleSystem Sparks(ParticleSystem system, Color colour, int capacity, float speed, float size, float fall)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.PlayOnStart = false;
        system.Looping = false;
        system.EmissionRate = 0f;
        system.Speed = speed;
        system.Size = size;
        system.Color = colour;
        system.SpreadAngle = 180f;
        system.Gravity = new Vector3(0f, -fall, 0f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = Math.Max(capacity, 1);
        return system;
    }

    /// <summary>
    /// The money flow: a world-space system of gold sparks that emits only when asked (<see cref="MoneyFlowController.Burst"/>),
    /// each living long enough to drift for a second and then fly to the controller's screen point.
    /// </summary>
    public static Template MoneyFlow() => new("Money flow", root =>
    {
        var system = root.Add<ParticleSystem>();
        system.PlayOnStart = false;
        system.Looping = false;
        system.EmissionRate = 0f;
        system.Lifetime = 1.8f;
        system.Speed = 2.2f;
        system.Size = 0.14f;
        system.Color = new Color(1f, 0.8f, 0.28f);
        system.SpreadAngle = 70f;
        system.Gravity = new Vector3(0f, -1.5f, 0f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 200;
        root.Transform.LocalRotation = Tovrin.Platform.Core.Transform.LookRotation(Axes.Up, Vector3.UnitZ);
        root.Add<MoneyFlowController>();
    });
}
