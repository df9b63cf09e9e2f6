using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace Tovrin.Framework.Triggers;

/// <summary>Starts, or bursts, the particle systems on its own object when its action is raised.</summary>
public sealed class ParticleTrigger : BaseTrigger
{
    /// <summary>What the systems do when the action is raised.</summary>
    public enum Mode
    {
        Play = 0,
        Emit = 1,
    }

    public Mode mode = Mode.Play;

    /// <summary>The particle systems; replaced at creation by those on this trigger's own object.</summary>
    public ParticleSystem[] particles = [];

    /// <summary>How many particles each system emits at once in <see cref="Mode.Emit"/> mode.</summary>
    public int emitCount = 1;

    public override void Trigger()
    {
        foreach (var system in particles)
        {
            if (!system.IsAlive())
            {
                continue;
            }

            if (mode == Mode.Emit)
            {
                system.Emit(emitCount);
            }
            else
            {
                system.Play();
            }
        }
    }

    protected override void OnCreated()
    {
        particles = [.. SceneObject.FindAll<ParticleSystem>()];

        // The buffers are made now, not by the first raise (a purchase's effect): emitting nothing sizes them.
        foreach (var system in particles)
        {
            system.Emit(0);
        }
    }
}
