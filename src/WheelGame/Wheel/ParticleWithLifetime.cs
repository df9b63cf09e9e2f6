using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Routines;

namespace WheelGame.Wheel;

/// <summary>An effect that plays its particle systems once and removes its scene object after its lifetime.</summary>
public sealed class ParticleWithLifetime : Component
{
    /// <summary>Seconds of scaled time the effect lives; also every particle's lifetime.</summary>
    public float lifetime = 1f;

    private readonly List<ParticleSystem> _particleSystems = [];
    private FrameRoutine? _routine;

    protected override void OnCreated()
    {
        _particleSystems.AddRange(SceneObject.FindAllInDescendants<ParticleSystem>(includeInactive: true));
        foreach (var system in _particleSystems)
        {
            system.Lifetime = lifetime;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        foreach (var system in _particleSystems)
        {
            system.Play();
        }

        _routine = this.StartRoutine(RemoveAfterLifetime());
    }

    protected override void OnDestroyed() => _routine?.Stop();

    private IEnumerator RemoveAfterLifetime()
    {
        yield return new WaitSeconds(lifetime);
        SceneObject.Destroy();
    }
}
