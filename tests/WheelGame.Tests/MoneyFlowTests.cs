/*
 * Follows money particles from a burst to the point on the screen where they arrive. A particle
 * drifts for its first second, flies for the rest of its lifetime and is reported through
 * moneyDestroyed when that runs out. The constructor sets up an engine with a main camera, spawns
 * the flow and takes away the particles' own motion, so positions can be worked out exactly. Tests
 * set the lifetime before a burst and advance time in fixed steps through Run.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Particles;
using WheelGame.Money;
using WheelGame.Templates;

namespace WheelGame.Tests;

public sealed class MoneyFlowTests
{
    private const float Step = 0.05f;

    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;
    private readonly MoneyFlowController _flow;
    private readonly ParticleSystem _system;
    private readonly Vector3 _aim;

    public MoneyFlowTests()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        var camera = _engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var main = camera.Add<Camera>();
        main.Transform.Position = new Vector3(0f, 5f, -10f);
        _flow = EffectTemplates.MoneyFlow().Spawn(_engine).Find<MoneyFlowController>()!;
        _system = _flow.Find<ParticleSystem>()!;
        // Without speed and gravity a drifting particle stays where it was emitted, and only the
        // flight moves it.
        _system.Speed = 0f;
        _system.Gravity = Vector3.Zero;
        // No pause between particles: a burst emits them together unless a test sets a pause.
        _flow.deltaBetweenEmits = 0f;
        _engine.Step(Step);
        // The aim is the point 20 % in from the viewport's left and bottom edges, 10 units in
        // front of the camera.
        _aim = main.ViewportToWorld(new Vector3(0.2f, 0.2f, 10f));
    }

    [Fact]
    public void A_particle_drifts_until_its_flight_begins_then_flies_evenly_to_the_aim_and_arrives_once()
    {
        var start = new Vector3(1f, 2f, 3f);
        var arrived = 0;
        _flow.moneyDestroyed.Subscribe(() => arrived++);
        _system.Lifetime = 3f;

        _flow.Burst(start, 1);
        Run(0.95f);
        Assert.Equal(start, _system.Particles[0].Position);

        // Two seconds have passed of a lifetime of three: one of drift and one of the two in
        // flight, so the particle is halfway.
        Run(1.05f);
        AssertNear(Vector3.Lerp(start, _aim, 0.5f), _system.Particles[0].Position);

        Run(0.9f);
        Assert.Equal(0, arrived);
        Run(0.1f);
        Assert.Equal(1, arrived);
        Assert.Equal(0, _system.ParticleCount);
    }

    [Fact]
    public void A_particle_whose_life_runs_out_within_one_long_frame_still_counts_as_arrived()
    {
        var arrived = 0;
        _flow.moneyDestroyed.Subscribe(() => arrived++);
        _system.Lifetime = 1.5f;
        _flow.Burst(Vector3.One, 1);

        Run(1.4f);
        // This frame goes from 1.4 s to 1.7 s, past the end at 1.5 s, so no frame shows the
        // particle at its aim before it is gone.
        _engine.Step(0.3f);

        Assert.Equal(0, _system.ParticleCount);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void A_flight_keeps_its_own_start_when_an_older_particle_dies_before_it_even_from_the_world_origin()
    {
        _system.Lifetime = 2f;
        _flow.Burst(new Vector3(4f, 0f, 0f), 1);
        Run(0.2f);
        _system.Lifetime = 3f;
        _flow.Burst(Vector3.Zero, 1);

        // The first particle arrives and leaves the buffer while the second is already flying from the origin.
        Run(2f);
        Assert.Equal(1, _system.ParticleCount);
        AssertNear(Vector3.Lerp(Vector3.Zero, _aim, 0.5f), _system.Particles[0].Position);
    }

    [Theory]
    [InlineData(1f, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0f, new[] { 5, 5, 5, 5, 5 })]
    public void A_burst_emits_one_particle_per_pause_or_all_at_once(float pause, int[] countsEachSecond)
    {
        _system.Lifetime = 10f;
        _flow.deltaBetweenEmits = pause;

        _flow.Burst(new Vector3(0f, 1f, 0f), 5);
        var counts = new List<int>();
        for (var second = 0; second < 5; second++)
        {
            // Counted before time runs, so the first count is at zero seconds: with a pause of 1
            // it already holds one particle.
            counts.Add(_system.ParticleCount);
            Run(1f);
        }

        Assert.Equal(countsEachSecond, counts);
        Assert.Equal(new Vector3(0f, 1f, 0f), _flow.Transform.Position);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_burst_that_emits_every_frame_allocates_nothing_per_frame()
    {
        _system.Lifetime = 10f;
        _flow.deltaBetweenEmits = Step;
        _flow.Burst(Vector3.One, 40);
        Run(0.5f);

        var before = ThreadAllocations.Mark();
        Run(1f);
        var allocated = ThreadAllocations.Since(before);

        // One particle at once and one in each of the 30 frames since. The burst has 40, so it was
        // still emitting throughout the measured second.
        Assert.Equal(31, _system.ParticleCount);
        Assert.Equal(0, allocated);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"at {actual}, expected {expected}");

    /// <summary>
    /// Rounded, because a float division can fall just below a whole number and a plain cast would
    /// then lose a frame.
    /// </summary>
    private void Run(float seconds) => _engine.Run((int)MathF.Round(seconds / Step), Step);
}
