using System.Collections;
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Routines;

namespace WheelGame.Money;

/// <summary>
/// A flow of particles from the scene to a fixed point of the screen: each particle of the system on this object
/// drifts as the system moves it until it is <see cref="flowStartLifeTime"/> old, then flies in a straight line,
/// evenly in time, to the aim point, which it reaches as its life runs out; <see cref="moneyDestroyed"/> is raised
/// for each one that arrives. The system is expected to simulate in world space.
/// </summary>
/// <remarks>
/// Where a particle's flight began is kept per particle, not per buffer slot: the system keeps its particles in
/// order and drops the dead ones, so a slot's particle changes whenever an older one dies. The flow follows each
/// particle through those moves, and takes its start once, when its flight begins, wherever that is.
/// </remarks>
public sealed class MoneyFlowController : Singleton<MoneyFlowController>
{
    /// <summary>Remaining seconds of life at which a flying particle counts as arrived.</summary>
    public const float ArrivalLifetime = 0.05f;

    /// <summary>The screen point the particles fly to, in viewport coordinates (0 to 1 from the bottom-left).</summary>
    public Vector2 ViewPortAim = new(0.2f, 0.2f);

    public Camera? main;

    /// <summary>Age at which a particle starts to fly to the aim.</summary>
    public float flowStartLifeTime = 1f;

    /// <summary>Distance of the aim point from the camera.</summary>
    public float planeDistance = 10f;

    /// <summary>Pause between single emissions of a burst; 0 or less emits a burst at once.</summary>
    public float deltaBetweenEmits = 1f;

    /// <summary>Raised once for each particle that reaches the aim.</summary>
    public readonly CallbackList moneyDestroyed = new();

    private ParticleSystem? _particleSystem;
    private Particle[] _particles = [];

    // Per tracked particle, in the system's order: where its flight began, whether it has begun, and the
    // lifetime it had left last frame (which tells who died since).
    private Vector3[] _startPositions = [];
    private bool[] _flying = [];
    private float[] _lastRemaining = [];
    private int _tracked;

    /// <summary>Emits <paramref name="numberOfParticles"/> particles at a world position, at once or one by one.</summary>
    public void Burst(Vector3 startPosition, int numberOfParticles)
    {
        Transform.Position = startPosition;
        if (_particleSystem is null)
        {
            _particleSystem = Find<ParticleSystem>();
            if (_particleSystem is null)
            {
                Engine.Log.Error($"The money flow {Name} has no particle system; nothing was emitted");
                return;
            }
        }

        if (deltaBetweenEmits <= 0f)
        {
            _particleSystem.Emit(numberOfParticles);
            return;
        }

        this.StartRoutine(EmitOneByOne(startPosition, numberOfParticles));
    }

    protected override void OnBeforeFirstFrame()
    {
        _particleSystem = Find<ParticleSystem>();
        main = Camera.FindMain(Engine);
    }

    protected override void OnAfterFrame()
    {
        _particleSystem ??= Find<ParticleSystem>();
        if (!main.IsAlive())
        {
            main = Camera.FindMain(Engine);
        }

        if (_particleSystem is null || main is null)
        {
            return;
        }

        EnsureBuffers(_particleSystem.MaxParticles);
        var count = _particleSystem.GetParticles(_particles);
        var arrived = FollowSurvivors(count);

        var aim = main.ViewportToWorld(new Vector3(ViewPortAim.X, ViewPortAim.Y, planeDistance));
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref _particles[i];
            var age = particle.Lifetime - particle.RemainingLifetime;
            if (age <= flowStartLifeTime)
            {
                continue;
            }

            if (!_flying[i])
            {
                _flying[i] = true;
                _startPositions[i] = particle.Position;
            }

            var span = particle.Lifetime - flowStartLifeTime;
            var t = span > 0f ? Math.Clamp((age - flowStartLifeTime) / span, 0f, 1f) : 1f;
            particle.Position = Vector3.Lerp(_startPositions[i], aim, t);
            if (particle.RemainingLifetime <= ArrivalLifetime)
            {
                particle.RemainingLifetime = 0f;
                arrived++;
            }
        }

        _particleSystem.SetParticles(_particles, count);
        KeepTrackOf(count);

        // Raised after the particles are written back, so a handler that emits more is not overwritten.
        for (var i = 0; i < arrived; i++)
        {
            moneyDestroyed.Raise();
        }
    }

    private void EnsureBuffers(int capacity)
    {
        if (_particles.Length >= capacity)
        {
            return;
        }

        Array.Resize(ref _particles, capacity);
        Array.Resize(ref _startPositions, capacity);
        Array.Resize(ref _flying, capacity);
        Array.Resize(ref _lastRemaining, capacity);
    }

    // Lines the tracked particles up with this frame's: in order, those whose life ran out this frame are gone,
    // every other one is the next particle of the system, and what follows was born since. A flying particle
    // whose life ran out within one long frame has reached the aim as surely as one caught in its last 0.05 s;
    // it is counted as arrived.
    private int FollowSurvivors(int count)
    {
        var elapsed = _particleSystem!.IsInPlay ? Engine.Time.DeltaTime : 0f;
        var next = 0;
        var arrived = 0;
        for (var i = 0; i < _tracked; i++)
        {
            if (_lastRemaining[i] - elapsed <= 0f)
            {
                arrived += _flying[i] ? 1 : 0;
                continue;
            }

            if (next == count)
            {
                // Something else took particles away; what is left to line up has gone with them.
                break;
            }

            _startPositions[next] = _startPositions[i];
            _flying[next] = _flying[i];
            next++;
        }

        for (; next < count; next++)
        {
            _flying[next] = false;
        }

        return arrived;
    }

    // After the write-back the arrived particles are gone; the rest keep their places in order.
    private void KeepTrackOf(int count)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (_particles[i].RemainingLifetime <= 0f)
            {
                continue;
            }

            _startPositions[kept] = _startPositions[i];
            _flying[kept] = _flying[i];
            _lastRemaining[kept] = _particles[i].RemainingLifetime;
            kept++;
        }

        _tracked = kept;
    }

    // A short pause emits every frame, so the wait is made again only when the pause was changed.
    private IEnumerator EmitOneByOne(Vector3 startPosition, int numberOfParticles)
    {
        var pause = new WaitSeconds(deltaBetweenEmits);
        for (var i = 0; i < numberOfParticles; i++)
        {
            Transform.Position = startPosition;
            _particleSystem?.Emit(1);
            if (pause.Seconds != deltaBetweenEmits)
            {
                pause = new WaitSeconds(deltaBetweenEmits);
            }

            yield return pause;
        }
    }
}
