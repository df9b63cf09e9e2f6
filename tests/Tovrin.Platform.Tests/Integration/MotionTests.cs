/*
 * Checks longer motions built from tweens and particles, stepped with fixed frame times so that
 * each stage can be inspected at a known moment. One test merges two slices with a sequence, one
 * chains a delayed hop into a path through completion callbacks, and one lets `ParticleFlow` steer
 * a single particle. The step counts are worked out from the durations, so changing a duration
 * means changing the counts that follow it.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Integration;

public sealed class MotionTests
{
    [Fact]
    public void A_merge_rises_swings_round_the_wheel_and_settles_onto_the_other_slice_completing_once()
    {
        // Eight places of 45° with prized slices at 1 and 3, so `other` stands at yaw 45 and
        // `moving` at 135.
        var scene = new WheelScene(8, 1, 3);
        var moving = scene.PrizedLayer.Children[1].SceneObject.Find<SliceRig>()!;
        var other = scene.PrizedLayer.Children[0].SceneObject.Find<SliceRig>()!;
        var tweens = scene.Engine.Tweens;
        var completions = 0;
        // The three parts last 0.125 + 0.275 + 0.125 = 0.525 s, which is 21 steps of 0.025 s.
        tweens.Sequence()
            .Then(tweens.MoveLocalBy(moving.Transform, new Vector3(0f, 0.5f, 0f), 0.125f).WithEase(Ease.OutSine))
            .Then(tweens.RotateLocal(moving.Transform, other.Transform.LocalRotation, 0.275f).WithEase(Ease.Linear))
            .Then(tweens.MoveLocal(moving.Transform, new Vector3(0f, WheelScene.PrizedHeight, 0f), 0.125f).WithEase(Ease.InSine))
            .WhenCompleted(() =>
            {
                completions++;
                other.SceneObject.Destroy();
                // The survivor takes over the place number, so its index agrees with where it now
                // lies.
                moving.index = other.index;
            });

        scene.Engine.Run(10, 0.025f);
        Assert.Equal(WheelScene.PrizedHeight + 0.5f, moving.Transform.LocalPosition.Y, 5);
        // 0.125 s into the 0.275 s swing from 135 to 45, the short way.
        Assert.Equal(135f - (90f * 0.125f / 0.275f), moving.Transform.LocalAngles.Y, 2);
        // Steps 11 to 21 finish the swing and the descent, and completion falls on the last of
        // them.
        scene.Engine.Run(11, 0.025f);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(0f, WheelScene.PrizedHeight, 0f), moving.Transform.LocalPosition);
        Assert.Equal(45f, moving.Transform.LocalAngles.Y, 3);
        Assert.False(other.IsAlive());
        // Place 1 now shows the merged slice, and place 3, which it left, shows its base again.
        Assert.Equal("Base 0, Prized 3, Base 2, Base 3", string.Join(", ", new[] { 0f, 45f, 90f, 135f }.Select(yaw => scene.SliceUnderNeedle(yaw)?.Name)));

        // Half a second more shows that a finished sequence neither completes again nor stays
        // registered.
        scene.Engine.Run(20, 0.025f);
        Assert.Equal(1, completions);
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void Money_waits_at_the_needle_hops_into_the_pipe_mouth_slides_to_the_end_and_is_gone()
    {
        var scene = new WheelScene();
        var pipe = scene.Engine.CreateObject("Pipe", scene.Wheel).Transform;
        pipe.Position = new Vector3(3f, 0f, 0f);
        Vector3[] waypoints = [new(3f, 1f, 0f), new(3.5f, 0.5f, 0.5f), new(4f, 0f, 1.5f), new(4f, -1f, 3f)];
        // The order of creation becomes the order of the pipe's children, which the path follows
        // later.
        foreach (var point in waypoints)
        {
            scene.Engine.CreateObject("Waypoint", pipe).Transform.Position = point;
        }

        var needleTip = new Vector3(WheelScene.NeedleRadius, 0.5f, 0f);
        var template = new Template("Money", _ => { });
        var money = template.Spawn(scene.Engine, scene.Wheel);
        money.Transform.Position = needleTip;
        var events = new List<string>();
        var mouth = pipe.Children[0].Position;
        scene.Engine.Tweens.Jump(money.Transform, mouth, 0.5f, 1, 0.5f)
            .WithDelay(0.15f * 3)
            .WhenCompleted(() =>
            {
                events.Add("at mouth " + (money.Transform.Position == mouth));
                // The path is gathered only when the hop lands, and its first point is the mouth
                // where the money already is.
                var path = new Vector3[pipe.Children.Count];
                for (var i = 0; i < path.Length; i++)
                {
                    path[i] = pipe.Children[i].Position;
                }

                scene.Engine.Tweens.Path(money.Transform, path, 2f, path.Length)
                    .WithEase(Ease.Linear)
                    .WhenCompleted(() =>
                    {
                        events.Add("at end " + (money.Transform.Position == waypoints[^1]));
                        money.Destroy();
                        events.Add("reached exit");
                    });
            });

        // 0.4 s is still inside the 0.45 s delay, so nothing has moved.
        scene.Engine.Run(8, 0.05f);
        Assert.Equal(needleTip, money.Transform.Position);

        // At 0.7 s the hop is 0.25 s old, half of its 0.5 s, where it stands highest above the
        // straight line.
        scene.Engine.Run(6, 0.05f);
        var straight = Vector3.Lerp(needleTip, mouth, 0.5f);
        Assert.True(money.Transform.Position.Y > straight.Y + 0.4f, "halfway through the hop it is near the hop height");

        // At 0.95 s the delay and the hop are both over, and the slide has only been started.
        scene.Engine.Run(5, 0.05f);
        Assert.Equal(["at mouth True"], events);

        // Forty steps are the 2 s of the slide.
        scene.Engine.Run(40, 0.05f);
        Assert.Equal(["at mouth True", "at end True", "reached exit"], events);
        Assert.False(money.IsAlive());
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void Live_particles_rewritten_after_each_frame_fly_to_a_viewport_point_and_die_on_arrival()
    {
        var scene = new WheelScene();
        var emitter = scene.Engine.CreateObject("Money flow");
        emitter.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var system = emitter.Add<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.PlayOnStart = false;
        system.EmissionRate = 0f;
        system.Speed = 0f;
        system.Lifetime = 3f;
        system.MaxParticles = 16;
        var flow = emitter.Add<ParticleFlow>();
        flow.system = system;
        flow.camera = scene.Camera;
        // With no emission and no speed, this is the only particle and nothing but the flow can
        // move it.
        system.Emit(1);
        var start = system.Particles[0].Position;

        // The age is now 1 s, and the flow moves only particles older than its start age of 1 s.
        scene.Engine.Run(25, 0.04f);
        Assert.Equal(start, system.Particles[0].Position);

        scene.Engine.Run(25, 0.04f);
        // At age 2 of 3 the flow's share is (2 − 1) / (3 − 1) = 0.5.
        var halfway = Vector3.Lerp(start, flow.Aim, 0.5f);
        Assert.True(Vector3.Distance(halfway, system.Particles[0].Position) < 1e-3f, $"at age 2 the particle is halfway, at {system.Particles[0].Position}");
        var aimInView = scene.Camera.WorldToViewport(flow.Aim);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.2f, 10f), aimInView) < 1e-4f, $"the aim shows at {aimInView}");

        // 74 steps make 2.96 s; the 0.04 s left is under the flow's 0.05 s limit, so the particle
        // is counted and ended.
        scene.Engine.Run(24, 0.04f);
        Assert.Equal(1, flow.Arrived);
        Assert.Equal(0, system.ParticleCount);
    }
}
