using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Benchmarks;

/// <summary>
/// A headless scene shaped like a busy board: a few hundred objects with per-frame components, running tweens,
/// a finger held on the screen, particle systems, trigger volumes that a moving body sweeps through, and
/// objects (with children, a renderer and a trigger) that are switched off and on again every frame.
/// </summary>
public sealed class BusyScene
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<SceneObject> _toggled = [];
    private int _frame;

    public BusyScene(int objects = 300, int tweens = 120, int particleSystems = 6, int triggers = 200, int toggled = 60)
    {
        Engine = new Engine(new EngineOptions { Log = new Log() });
        var cube = Primitives.Cube();

        for (var i = 0; i < objects; i++)
        {
            var spinner = Engine.CreateObject($"spinner {i}");
            spinner.Transform.LocalPosition = new Vector3(i % 20, 0f, i / 20);
            spinner.Add<Spin>();
        }

        for (var i = 0; i < tweens; i++)
        {
            var target = Engine.CreateObject($"tweened {i}").Transform;
            // Long tweens keep running for the whole measurement, so every frame advances all of them.
            Engine.Tweens.MoveLocal(target, new Vector3(i, 10f, 0f), 1e6f).WithEase(Ease.InOutSine);
            Engine.Tweens.ScaleLocal(target, new Vector3(2f), 1e6f);
        }

        for (var i = 0; i < particleSystems; i++)
        {
            var particles = Engine.CreateObject($"particles {i}").Add<ParticleSystem>();
            particles.MaxParticles = 400;
            particles.EmissionRate = 120f;
            particles.Lifetime = 2f;
            particles.Gravity = new Vector3(0f, -9.81f, 0f);
            particles.SimulationSpace = ParticleSimulationSpace.World;
        }

        for (var i = 0; i < triggers; i++)
        {
            var zone = Engine.CreateObject($"zone {i}");
            zone.Transform.Position = new Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
            var box = zone.Add<BoxCollider>();
            box.IsTrigger = true;
            zone.Add<TriggerCounter>();
        }

        for (var i = 0; i < toggled; i++)
        {
            var blinker = Engine.CreateObject($"blinker {i}");
            blinker.Transform.Position = new Vector3(i % 10, 1f, i / 10);
            blinker.Add<MeshRenderer>().Mesh = cube;
            blinker.Add<BoxCollider>().IsTrigger = true;
            blinker.Add<Spin>();
            Engine.CreateObject($"blinker {i} light", blinker.Transform).Add<Spin>();
            _toggled.Add(blinker);
        }

        var sweeper = Engine.CreateObject("sweeper");
        sweeper.Add<SphereCollider>().Radius = 0.75f;
        sweeper.Add<RigidBody>().IsKinematic = true;
        sweeper.Add<Sweep>();

        Engine.Input.PressFinger(1, new Vector2(540f, 400f));
        for (var i = 0; i < 120; i++)
        {
            Step();
        }
    }

    public Engine Engine { get; }

    public void Step()
    {
        _frame++;
        // A finger drawing circles: one queued move per frame, like a player dragging across the screen.
        var angle = _frame * 0.05f;
        Engine.Input.MoveFinger(1, new Vector2(540f + (200f * MathF.Cos(angle)), 900f + (200f * MathF.Sin(angle))));
        // Every blinker flips each frame, half of them off while the other half comes back on.
        for (var i = 0; i < _toggled.Count; i++)
        {
            _toggled[i].SetActive((i + _frame) % 2 == 0);
        }

        Engine.Step(FrameSeconds);
    }

    private sealed class Spin : Component
    {
        protected override void OnFrame() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Up, 0.01f);
    }

    private sealed class Sweep : Component
    {
        protected override void OnPhysicsStep()
        {
            var t = (float)Engine.Time.TimeSinceStart;
            Transform.Position = new Vector3(19f + (19f * MathF.Sin(t)), 0f, 19f + (19f * MathF.Cos(t * 0.7f)));
        }
    }

    private sealed class TriggerCounter : Component, ITriggerListener
    {
        public int Inside { get; private set; }

        void ITriggerListener.OnTriggerEntered(Collider other) => Inside++;

        void ITriggerListener.OnTriggerLeft(Collider other) => Inside--;
    }
}
