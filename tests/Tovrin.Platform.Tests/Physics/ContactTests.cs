/*
 * Checks when solid colliders start and stop touching, what each side is told, and how bodies are
 * pushed apart and share momentum. Objects carry a ReportRecorder, whose Take returns the reports
 * received since it was last called. A test places the objects, runs fixed steps and then reads
 * both recorders and the positions.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// None leaves the collider without a rigid body; the other two add one and set whether it is
    /// kinematic.
    /// </summary>
    public enum Body
    {
        None,
        Kinematic,
        Dynamic,
    }

    [Fact]
    public void A_falling_ball_lands_on_the_floor_rests_there_and_both_hear_the_contact()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f)).SceneObject;
        floor.Add<ReportRecorder>();
        var ball = scene.Sphere("ball", new Vector3(0f, 2f, 0f)).SceneObject;
        var body = ball.Add<RigidBody>();
        var ballRecorder = ball.Add<ReportRecorder>();

        scene.Steps(100);

        // One report after 100 steps: a contact that lasts is not announced again.
        Assert.Equal("began floor", ballRecorder.Take());
        Assert.Equal("began ball", floor.Find<ReportRecorder>()!.Take());
        // The floor's top is at 0.5 and the ball's radius is 0.5, so its centre rests at 1.
        Assert.Equal(1f, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(0f, body.Velocity.Y, 1e-3f);
        var landing = Assert.Single(ballRecorder.Contacts);
        Assert.Same(floor.Find<BoxCollider>(), landing.Other);
        // The ball is told a normal that points away from the floor, towards itself.
        RaycastTests.AssertClose(Axes.Up, landing.Normal);
        Assert.Equal(1, scene.Physics.ContactCount);

        // Turned kinematic so that the next step leaves the ball where it is put, well clear of
        // the floor.
        body.IsKinematic = true;
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Steps(1);

        Assert.Equal("ended floor", ballRecorder.Take());
        Assert.Equal("ended ball", floor.Find<ReportRecorder>()!.Take());
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Theory]
    [InlineData(Body.None, Body.Kinematic, false)]
    [InlineData(Body.Kinematic, Body.Kinematic, false)]
    [InlineData(Body.None, Body.Dynamic, true)]
    [InlineData(Body.Kinematic, Body.Dynamic, true)]
    [InlineData(Body.Dynamic, Body.Dynamic, true)]
    public void Solid_colliders_touch_only_when_one_side_is_dynamic(Body first, Body second, bool touches)
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        // The centres are 0.8 apart and the radii add up to 1, so the balls overlap by 0.2. With
        // gravity off, only the push-out can move them.
        var a = Ball(scene, "a", new Vector3(-0.4f, 0f, 0f), first);
        var b = Ball(scene, "b", new Vector3(0.4f, 0f, 0f), second);

        scene.Steps(1);

        Assert.Equal(touches ? "began b" : "", a.SceneObject.Find<ReportRecorder>()!.Take());
        Assert.Equal(touches ? "began a" : "", b.SceneObject.Find<ReportRecorder>()!.Take());
        // Only a dynamic body is pushed out; the two centres end a full diameter apart when one moves.
        var gap = b.Transform.Position.X - a.Transform.Position.X;
        Assert.Equal(touches ? 1f : 0.8f, gap, 1e-4f);
        // Two dynamic balls share the 0.2 equally, so the first goes from -0.4 to -0.5. Otherwise
        // the first stays put and the second takes any push.
        Assert.Equal(first == Body.Dynamic ? -0.5f : -0.4f, a.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Two_dynamic_bodies_that_meet_move_on_together_with_their_momentum()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var light = Ball(scene, "light", new Vector3(-2f, 0f, 0f), Body.Dynamic).SceneObject.Find<RigidBody>()!;
        var heavy = Ball(scene, "heavy", new Vector3(2f, 0f, 0f), Body.Dynamic).SceneObject.Find<RigidBody>()!;
        light.Velocity = new Vector3(2f, 0f, 0f);
        heavy.Velocity = new Vector3(-2f, 0f, 0f);
        heavy.Mass = 3f;

        // The surfaces start 3 units apart and close at 4 per second, so they meet after 0.75 s of
        // the 1.2 s run.
        scene.Steps(60);

        // The momentum is 1 × 2 + 3 × -2 = -4, and shared over a mass of 4 it gives -1 for both:
        // they do not bounce.
        Assert.Equal(-1f, light.Velocity.X, 1e-4f);
        Assert.Equal(-1f, heavy.Velocity.X, 1e-4f);
        Assert.Equal(1f, heavy.Transform.Position.X - light.Transform.Position.X, 1e-3f);
    }

    private static SphereCollider Ball(PhysicsScene scene, string name, Vector3 position, Body body)
    {
        var ball = scene.Sphere(name, position);
        ball.SceneObject.Add<ReportRecorder>();
        if (body != Body.None)
        {
            ball.SceneObject.Add<RigidBody>().IsKinematic = body == Body.Kinematic;
        }

        return ball;
    }
}
