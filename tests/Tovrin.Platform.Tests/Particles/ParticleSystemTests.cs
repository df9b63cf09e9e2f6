using Tovrin.Testing;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point. Eight steps add up to exactly one
    /// second and four to exactly 0.5, so the tests can name the very step on which something
    /// happens.
    /// </summary>
    private const float Frame = 0.125f;

    // The scripted source answers every draw with its lower bound: with no spread, particles fly straight ahead.
    private readonly Engine _engine = new(new EngineOptions { Random = new ScriptedRandomSource() });

    /// <summary>
    /// Only whole particles appear: 10 per second over 0.25 s is 2.5, which gives 2. The default
    /// lifetime of 10 s keeps any from dying before the count.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 0.25f, 2)]
    [InlineData(3f, 1f, 3)]
    [InlineData(0f, 1f, 0)]
    public void Emission_rate_gives_that_many_particles_per_second(float rate, float seconds, int expected)
    {
        var system = NewSystem();
        system.EmissionRate = rate;

        // The division comes out whole: 1 s is 8 steps and 0.25 s is 2.
        _engine.Run((int)(seconds / Frame), Frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_when_the_cycle_reaches_them_and_again_every_loop()
    {
        var system = NewSystem(playOnStart: false);
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.5f, 2));

        system.Play();
        // The burst at time zero fires inside Play, before any step has run.
        Assert.Equal(5, system.ParticleCount);

        // Three steps reach 0.375 s, short of the second burst; the fourth lands on 0.5 s exactly
        // and adds its 2 particles.
        _engine.Run(3, Frame);
        Assert.Equal(5, system.ParticleCount);
        _engine.Step(Frame);
        Assert.Equal(7, system.ParticleCount);

        // Four more steps complete the one-second cycle. The time wraps to zero and the first
        // burst fires again, so 7 + 5 = 12.
        _engine.Run(4, Frame);
        Assert.Equal(12, system.ParticleCount);
        Assert.Equal(0f, system.CycleTime);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_after_its_duration_and_its_particles_live_on()
    {
        var system = NewSystem();
        system.Looping = false;
        system.Duration = 0.5f;
        system.EmissionRate = 8f;

        _engine.Run(4, Frame);
        Assert.False(system.IsEmitting);
        Assert.Equal(4, system.ParticleCount);

        _engine.Run(4, Frame);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_runs_out_and_the_rest_keep_their_order()
    {
        var system = NewSystem();
        system.Lifetime = 0.5f;
        system.Emit(1);
        _engine.Step(Frame);
        system.Lifetime = 1f;
        system.Emit(1);

        _engine.Run(3, Frame);
        Assert.Equal(1, system.ParticleCount);
        Assert.Equal(1f, system.Particles[0].Lifetime);
        Assert.Equal(0.375f, system.Particles[0].Age, 1e-6f);

        _engine.Run(5, Frame);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void New_particles_carry_the_start_values_and_fall_with_gravity()
    {
        var system = NewSystem();
        system.Speed = 2f;
        system.Size = 0.3f;
        system.Color = Color.Red;
        system.Gravity = new Vector3(0f, -8f, 0f);
        system.Emit(1);

        _engine.Run(2, 0.25f);

        var particle = system.Particles[0];
        Assert.Equal(0.3f, particle.Size);
        Assert.Equal(Color.Red, particle.Color);
        // Each step adds gravity to the velocity, then moves by it.
        Assert.Equal(new Vector3(0f, -4f, 2f), particle.Velocity);
        Assert.Equal(new Vector3(0f, -0.5f - 1f, 1f), particle.Position);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Gravity_pulls_down_in_the_world_however_the_system_is_turned(ParticleSimulationSpace space)
    {
        var system = NewSystem();
        system.SimulationSpace = space;
        system.Speed = 0f;
        system.Gravity = new Vector3(0f, -8f, 0f);
        system.Transform.EulerAngles = new Vector3(30f, 45f, 90f);
        system.Emit(1);

        _engine.Step(0.25f);

        var velocity = system.Particles[0].Velocity;
        var worldVelocity = space == ParticleSimulationSpace.Local ? system.Transform.ToWorldDirection(velocity) : velocity;
        Assert.True(Vector3.Distance(new Vector3(0f, -2f, 0f), worldVelocity) < 1e-4f, $"{worldVelocity}");
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_system_moves_and_local_ones_go_with_it(ParticleSimulationSpace space, float expectedX)
    {
        var system = NewSystem();
        system.SimulationSpace = space;
        system.Speed = 0f;
        system.Emit(1);

        system.Transform.Position = new Vector3(10f, 0f, 0f);
        _engine.Step(Frame);

        Assert.Equal(new Vector3(expectedX, 0f, 0f), system.SimulationToWorld(system.Particles[0].Position));
    }

    [Fact]
    public void World_particles_leave_along_the_systems_forward_axis()
    {
        var system = NewSystem();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Transform.Position = new Vector3(1f, 2f, 3f);
        // The target lies ten units straight above, which turns the forward axis to +Y; a start
        // speed of 1 then gives the velocity (0, 1, 0).
        system.Transform.LookAt(new Vector3(1f, 12f, 3f));

        system.Emit(1);

        Assert.Equal(new Vector3(1f, 2f, 3f), system.Particles[0].Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), system.Particles[0].Velocity) < 1e-4f, $"{system.Particles[0].Velocity}");
    }

    [Fact]
    public void The_buffer_never_grows_beyond_max_particles()
    {
        var system = NewSystem();
        system.MaxParticles = 5;
        system.EmissionRate = 1000f;

        // Both ways of emitting meet the limit: the second call finds room for only 2 of its 4,
        // and the rate then asks for 500 more in half a second.
        system.Emit(3);
        system.Emit(4);
        _engine.Run(4, Frame);

        Assert.Equal(5, system.ParticleCount);
        Assert.Equal(5, system.MaxParticles);
    }

    [Fact]
    public void A_small_effect_allocates_only_the_buffer_it_asks_for()
    {
        // Effects are built per event (a sparkle per purchase): a default-sized buffer made and thrown away on
        // each one is tens of kilobytes of garbage.
        ParticleSystem Sparkle()
        {
            var system = _engine.CreateObject("Sparkle").Add<ParticleSystem>();
            system.MaxParticles = 12;
            system.Emit(20);
            return system;
        }

        Sparkle();
        var before = ThreadAllocations.Mark();
        var system = Sparkle();
        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(12, system.ParticleCount);
        Assert.True(allocated < 100 * Unsafe.SizeOf<Particle>(), $"{allocated} bytes");
    }

    [Fact]
    public void Live_particles_can_be_read_changed_and_written_back()
    {
        var system = NewSystem();
        system.Emit(3);
        var buffer = new Particle[system.MaxParticles];

        var count = system.GetParticles(buffer);
        buffer[0].Position = new Vector3(7f, 7f, 7f);
        // A particle written back with no lifetime left is dropped, which is why three go in and
        // two remain.
        buffer[1].RemainingLifetime = 0f;
        system.SetParticles(buffer, count);

        Assert.Equal(3, count);
        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(new Vector3(7f, 7f, 7f), system.Particles[0].Position);
        // The return value is the number of particles that fit the span, not the number alive.
        Assert.Equal(1, system.GetParticles(buffer.AsSpan(0, 1)));
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var system = NewSystem();
        system.EmissionRate = 200f;
        system.EmitRadius = 0.5f;
        system.Bursts.Add(new ParticleBurst(0.5f, 20));
        system.Play();
        system.Simulate(Frame);

        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 100; i++)
        {
            system.Simulate(Frame);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.True(system.ParticleCount > 0);
    }

    private ParticleSystem NewSystem(bool playOnStart = true)
    {
        var system = _engine.CreateObject("Particles").Add<ParticleSystem>();
        system.SpreadAngle = 0f;
        system.EmissionRate = 0f;
        system.Speed = 1f;
        system.Lifetime = 10f;
        system.PlayOnStart = playOnStart;
        return system;
    }
}
