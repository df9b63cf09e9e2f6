/*
 * Checks that gameplay random numbers depend on the seed and not on the frame rate.
 * PlaySeededSeconds builds a seeded engine with a particle system and a Spinner, runs three
 * seconds of game time in equal steps and returns what both produced. One test compares those
 * results between frame rates; the other draws from the engine's two streams directly.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Particles;

namespace Tovrin.Platform.Tests.Randomness;

public sealed class RandomStreamTests
{
    // Spins the way the game does: a gameplay draw on a schedule of game time, in the first frame that reaches
    // each moment, however many frames pass in between.
    private sealed class Spinner : Component
    {
        private double _nextSpin = 0.25;

        public List<float> Angles { get; } = [];

        protected internal override void OnFrame()
        {
            // Summed frame times can end just short of a moment such as 0.25, so the small
            // tolerance keeps the spin from slipping one frame.
            if (Engine.Time.TimeSinceStart + 1e-6 < _nextSpin)
            {
                return;
            }

            // Counts on from the planned moment, not from the current time. At 30 frames per
            // second the first spin comes at about 0.267, yet the next is still due at 0.5, so
            // lateness never adds up.
            _nextSpin += 0.25;
            var angle = Engine.Random.Range(0f, 360f);
            Angles.Add(angle);
            Transform.Rotate(new(0f, angle, 0f));
        }
    }

    private static (List<float> Angles, float Yaw, int Particles) PlaySeededSeconds(int framesPerSecond)
    {
        var engine = new Engine(new EngineOptions { Seed = 1234, Log = new Log(new MemoryLogSink()) });
        // Effects draw once per particle, and how many particles a frame emits depends on the frame rate.
        var particles = engine.CreateObject("sparks").Add<ParticleSystem>();
        particles.EmissionRate = 100f;
        particles.Play();
        var spinner = engine.CreateObject("wheel").Add<Spinner>();

        engine.Run(framesPerSecond * 3, 1f / framesPerSecond);

        return (spinner.Angles, spinner.Transform.EulerAngles.Y, particles.ParticleCount);
    }

    [Fact]
    public void A_seeded_run_ends_the_same_at_30_60_and_144_frames_per_second()
    {
        var at30 = PlaySeededSeconds(30);
        var at60 = PlaySeededSeconds(60);
        var at144 = PlaySeededSeconds(144);

        // Spins are due at 0.25, 0.5 and so on up to 3.0, the very end of the run, which makes 12.
        Assert.Equal(12, at30.Angles.Count);
        Assert.Equal(at30.Angles, at60.Angles);
        Assert.Equal(at30.Angles, at144.Angles);
        Assert.Equal(at30.Yaw, at144.Yaw, 0.01f);
        Assert.InRange(at30.Particles, 290, 300);
    }

    [Fact]
    public void The_two_streams_of_one_seed_repeat_but_draw_different_numbers()
    {
        var first = new Engine(new EngineOptions { Seed = 5, Log = new Log() });
        var again = new Engine(new EngineOptions { Seed = 5, Log = new Log() });

        var gameplay = Enumerable.Range(0, 8).Select(_ => first.Random.Range(0, 1000)).ToList();
        var effects = Enumerable.Range(0, 8).Select(_ => first.EffectsRandom.Range(0, 1000)).ToList();

        Assert.Equal(gameplay, Enumerable.Range(0, 8).Select(_ => again.Random.Range(0, 1000)));
        Assert.Equal(effects, Enumerable.Range(0, 8).Select(_ => again.EffectsRandom.Range(0, 1000)));
        Assert.NotEqual(gameplay, effects);
    }
}
