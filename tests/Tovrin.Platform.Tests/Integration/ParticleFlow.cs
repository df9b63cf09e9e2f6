/*
 * Steers particles by copying them out of the system after each frame, rewriting their positions
 * and writing them back. The start of each flight is remembered by buffer index, and `system` and
 * `camera` must be set before the first frame ends.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace Tovrin.Platform.Tests.Integration;

/// <summary>
/// Carries a world-space system's live particles, once they are old enough, in a straight line to a viewport
/// point at a distance from the camera, the way the money flow does after every frame's work.
/// </summary>
internal sealed class ParticleFlow : Component
{
    public ParticleSystem system = null!;

    public Camera camera = null!;

    public Vector2 viewportAim = new(0.2f, 0.2f);

    public float planeDistance = 10f;

    public float flowStartLifetime = 1f;

    private Particle[] _particles = [];
    private Vector3[] _startPositions = [];

    public int Arrived { get; private set; }

    public Vector3 Aim => camera.ViewportToWorld(new Vector3(viewportAim, planeDistance));

    protected internal override void OnAfterFrame()
    {
        // Both buffers are sized together to the system's maximum and reused, so a normal frame
        // allocates nothing.
        if (_particles.Length < system.MaxParticles)
        {
            _particles = new Particle[system.MaxParticles];
            _startPositions = new Vector3[system.MaxParticles];
        }

        var count = system.GetParticles(_particles);
        var aim = Aim;
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref _particles[i];
            var age = particle.Age;
            if (age <= flowStartLifetime)
            {
                continue;
            }

            // A start at the origin means none is recorded yet; the first frame past the start age
            // stores the current position.
            if (_startPositions[i].LengthSquared() < 1e-10f)
            {
                _startPositions[i] = particle.Position;
            }

            var t = Math.Clamp((age - flowStartLifetime) / (particle.Lifetime - flowStartLifetime), 0f, 1f);
            particle.Position = _startPositions[i] + ((aim - _startPositions[i]) * t);
            // Ending the particle just before its natural death lets the flow count the arrival
            // itself. Clearing the start frees the slot for another flight.
            if (particle.RemainingLifetime <= 0.05f)
            {
                _startPositions[i] = Vector3.Zero;
                particle.RemainingLifetime = 0f;
                Arrived++;
            }
        }

        system.SetParticles(_particles, count);
    }
}
