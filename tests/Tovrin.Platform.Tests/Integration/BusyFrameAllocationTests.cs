/*
 * Proves that a frame with camera blending, tweens, particles, triggers, routines and touch all
 * running allocates no managed memory once warm. The scene is built first, 65 frames warm it up,
 * and 60 more are measured between two allocation readings. The closing assertions show that every
 * subsystem was really working, since an idle one would pass for nothing.
 */
using Tovrin.Testing;
using System.Collections;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Integration;

public sealed class BusyFrameAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_busy_frame_allocates_nothing_once_warmed_up()
    {
        var scene = new WheelScene(8, 1, 4);
        var engine = scene.Engine;
        var director = scene.Camera.SceneObject.Add<CameraDirector>();
        // The whole test lasts 125 frames, about 2.1 s, so blends and tweens of 100 s are still
        // running when it ends.
        director.BlendTime = 100f;
        var near = engine.CreateObject("Near").Add<CameraRig>();
        near.Transform.Position = new Vector3(0f, 6f, -8f);
        var far = engine.CreateObject("Far").Add<CameraRig>();
        far.Follow = scene.Wheel;
        far.LookAt = scene.Wheel;
        far.Priority = 1;

        var widening = scene.PrizedLayer.Children[0].SceneObject.Find<SliceRig>()!;
        widening.AnimateViewAngle(10f, 100f);
        engine.Tweens.RotateLocal(scene.PrizedLayer.Children[1], new Vector3(0f, 300f, 0f), 100f);

        var sparks = engine.CreateObject("Sparks").Add<ParticleSystem>();
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.EmissionRate = 30f;
        sparks.Lifetime = 1f;
        // Thirty particles a second living 1 s keep about 30 alive, well under this cap.
        sparks.MaxParticles = 64;
        var flow = sparks.SceneObject.Add<ParticleFlow>();
        flow.system = sparks;
        flow.camera = scene.Camera;
        flow.flowStartLifetime = 0.5f;

        var hinge = engine.CreateObject("Hinge");
        hinge.Transform.Position = WedgeMesh.RimPoint(0f, 1.8f, 0.4f);
        hinge.Add<RigidBody>().IsKinematic = true;
        hinge.Add<BoxCollider>().IsTrigger = true;
        var recorder = hinge.Add<HingeRecorder>();
        recorder.armed = true;
        // Room is reserved up front because a growing list would allocate inside the measured
        // frames.
        recorder.Heard.Capacity = 64;
        for (var i = 0; i < 8; i++)
        {
            var separator = engine.CreateObject("Separator", scene.Rotator);
            separator.Tag = HingeRecorder.PinTag;
            // Separators stand 45° apart and the rotator turns 3° a frame, so one reaches the
            // hinge every 15 frames: about four during the measurement.
            separator.Transform.LocalPosition = WedgeMesh.RimPoint(45f * i, 1.7f, 0.4f);
            separator.Add<RigidBody>().IsKinematic = true;
            separator.Add<BoxCollider>().Size = new Vector3(0.05f, 0.2f, 0.3f);
        }

        var ticker = engine.CreateObject("Ticker").Add<Ticker>();
        ticker.StartRoutine(ticker.TickEveryFrame());

        engine.Input.PressFinger(1, new Vector2(300f, 500f));
        // The counter lives outside the local function, so rotation and finger carry on smoothly
        // from one call to the next.
        var frame = 0;
        void StepFrames(int count)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                scene.Rotator.LocalRotation = Angles.Yaw(frame * 3f);
                engine.Input.MoveFinger(1, new Vector2(300f + frame, 500f));
                engine.Step(Frame);
            }
        }

        StepFrames(5);
        // Raising the priority after a few frames makes the director change cameras, so the blend
        // starts in the warm-up and not in the measured part.
        far.Priority = 20;
        // Sixty-five frames are about 1.08 s, longer than a particle's life, so the first arrivals
        // and deaths are already past.
        StepFrames(60);
        var heardBefore = recorder.Heard.Count;

        var before = ThreadAllocations.Mark();
        StepFrames(60);
        // Read before any assertion, so that whatever the assertions allocate is not counted.
        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.True(director.IsBlending);
        Assert.True(sparks.ParticleCount > 0);
        Assert.True(flow.Arrived > 0);
        Assert.True(recorder.Heard.Count > heardBefore, "separators kept passing the hinge");
        Assert.True(ticker.Ticks > 120);
        Assert.True(engine.Input.FindFinger(1)!.IsDown);
        Assert.Empty(scene.Log.Entries);
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public IEnumerator TickEveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
