using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Particles;

/// <summary>
/// Emits and moves particles, headless, every frame with the engine's scaled time. While playing, a cycle of
/// <see cref="Duration"/> seconds runs: particles are emitted at <see cref="EmissionRate"/> per second and by
/// the <see cref="Bursts"/> as the cycle reaches their times; a looping system starts the next cycle, a
/// non-looping one stops emitting. Live particles age, fall by <see cref="Gravity"/> and move whether the
/// system plays or not. Particles leave from the transform (within <see cref="EmitRadius"/>) along its forward
/// axis, spread by up to <see cref="SpreadAngle"/>. The buffer holds <see cref="MaxParticles"/> particles and
/// never grows while simulating: emissions beyond it are dropped.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float MinimumDuration = 0.01f;

    // The buffer is made at the first emission, so an effect that sets its own capacity when it is built
    // (most do) never allocates the default one first.
    private Particle[] _particles = [];
    private int _capacity = 1000;
    private int _count;
    private float _duration = 5f;
    private float _cycleTime;
    private double _emissionDebt;

    /// <summary>Capacity of the particle buffer; changing it reallocates (keeping the oldest particles that fit).</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            var capacity = Math.Max(0, value);
            if (capacity == _capacity)
            {
                return;
            }

            _capacity = capacity;
            if (_particles.Length == 0)
            {
                return;
            }

            var resized = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts by time within a cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Lifetime of a new particle, in seconds; 0 or less emits nothing.</summary>
    public float Lifetime { get; set; } = 5f;

    public float Speed { get; set; } = 5f;

    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared, in world axes.</summary>
    public Vector3 Gravity { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one cycle in seconds, at least <see cref="MinimumDuration"/>.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(MinimumDuration, value) : 5f;
    }

    /// <summary>Start playing before the first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Largest angle, in degrees, between a new particle's direction and the forward axis (180: any direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the ball around the transform that particles are born in; 0 emits from the centre.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Whether a cycle is running (emitting); live particles keep moving either way.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from its beginning (bursts at time 0 fire at once); nothing when already playing.</summary>
    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        BeginCycle();
    }

    /// <summary>Stops emitting; live particles live on.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (Lifetime <= 0f || !float.IsFinite(Lifetime))
        {
            return;
        }

        var room = Math.Min(count, EnsureBuffer().Length - _count);
        for (var i = 0; i < room; i++)
        {
            _particles[_count++] = NewParticle();
        }
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var copied = Math.Min(_count, destination.Length);
        _particles.AsSpan(0, copied).CopyTo(destination);
        return copied;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="count"/> of <paramref name="source"/> (as many
    /// as fit); those with no lifetime left are removed at once.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> source, int count)
    {
        var taken = Math.Clamp(count, 0, Math.Min(source.Length, EnsureBuffer().Length));
        var kept = 0;
        for (var i = 0; i < taken; i++)
        {
            if (source[i].RemainingLifetime > 0f)
            {
                _particles[kept++] = source[i];
            }
        }

        _count = kept;
    }

    public void SetParticles(ReadOnlySpan<Particle> source) => SetParticles(source, source.Length);

    private Particle[] EnsureBuffer()
    {
        if (_particles.Length != _capacity)
        {
            _particles = new Particle[_capacity];
        }

        return _particles;
    }

    /// <summary>A particle position in world space.</summary>
    public Vector3 SimulationToWorld(Vector3 position) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.ToWorld(position) : position;

    /// <summary>Advances the system by <paramref name="seconds"/>: ages, moves and removes particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            return;
        }

        MoveParticles(seconds);
        if (IsEmitting)
        {
            AdvanceCycle(seconds);
        }
    }

    protected internal override void OnEnabled() => Engine.Part<ParticleRegistry>().Track(this, drawn: true);

    protected internal override void OnDisabled() => Engine.Part<ParticleRegistry>().Track(this, drawn: false);

    protected internal override void OnBeforeFirstFrame()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Simulate(Engine.Time.DeltaTime);

    private void MoveParticles(float seconds)
    {
        var gravity = SimulationSpace == ParticleSimulationSpace.Local ? Transform.ToLocalDirection(Gravity) : Gravity;
        var kept = 0;
        // Removal keeps the order, so a particle's slot changes only when an older one dies.
        for (var i = 0; i < _count; i++)
        {
            var particle = _particles[i];
            particle.RemainingLifetime -= seconds;
            if (particle.RemainingLifetime <= 0f)
            {
                continue;
            }

            particle.Velocity += gravity * seconds;
            particle.Position += particle.Velocity * seconds;
            _particles[kept++] = particle;
        }

        _count = kept;
    }

    private void AdvanceCycle(float seconds)
    {
        var left = seconds;
        while (left > 0f && IsEmitting)
        {
            var untilEnd = _duration - _cycleTime;
            var reachesEnd = left >= untilEnd;
            var step = reachesEnd ? untilEnd : left;
            var from = _cycleTime;
            _cycleTime = reachesEnd ? _duration : _cycleTime + step;
            left -= step;

            EmitContinuously(step);
            FireBursts(from, _cycleTime);

            if (reachesEnd)
            {
                if (Looping)
                {
                    BeginCycle();
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }

    private void BeginCycle()
    {
        _cycleTime = 0f;
        for (var i = 0; i < Bursts.Count; i++)
        {
            if (Bursts[i].Time <= 0f)
            {
                Emit(Bursts[i].Count);
            }
        }
    }

    // Bursts whose time lies in (from, to].
    private void FireBursts(float from, float to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var time = Bursts[i].Time;
            if (time > from && time <= to)
            {
                Emit(Bursts[i].Count);
            }
        }
    }

    private void EmitContinuously(float seconds)
    {
        if (!(EmissionRate > 0f) || !float.IsFinite(EmissionRate))
        {
            return;
        }

        _emissionDebt += (double)EmissionRate * seconds;
        // The tiny allowance keeps float rounding from holding back a particle that is due exactly now.
        var due = Math.Floor(_emissionDebt + 1e-6);
        _emissionDebt = Math.Max(0d, _emissionDebt - due);
        Emit((int)Math.Min(due, int.MaxValue));
    }

    private Particle NewParticle()
    {
        var random = Engine.EffectsRandom;
        var spread = Math.Clamp(float.IsFinite(SpreadAngle) ? SpreadAngle : 0f, 0f, 180f) * Angles.DegreesToRadians;
        var direction = RandomDirection(MathF.Cos(spread));
        var offset = Vector3.Zero;
        if (EmitRadius > 0f && float.IsFinite(EmitRadius))
        {
            offset = RandomDirection(-1f) * (EmitRadius * MathF.Cbrt(random.Range(0f, 1f)));
        }

        var velocity = direction * Speed;
        var position = offset;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.ToWorld(offset);
            velocity = Transform.ToWorldDirection(velocity);
        }

        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Size = Size,
            Color = Color,
            Lifetime = Lifetime,
            RemainingLifetime = Lifetime,
        };
    }

    // A uniformly drawn unit vector within the cap around +Z whose angle has a cosine of at least minimumCosine.
    private Vector3 RandomDirection(float minimumCosine)
    {
        var cosine = Engine.EffectsRandom.Range(minimumCosine, 1f);
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - (cosine * cosine)));
        var azimuth = Engine.EffectsRandom.Range(0f, 2f * MathF.PI);
        return new Vector3(sine * MathF.Cos(azimuth), sine * MathF.Sin(azimuth), cosine);
    }
}
