/*
 * Checks how a RigidBody moves under gravity, forces and spin, and how bad settings are refused.
 * Each test builds its own PhysicsScene, adds components to an object, advances the scene with
 * Steps and compares the outcome with numbers worked out for a step of 0.02 s. Those numbers also
 * rest on defaults the tests leave alone, such as a mass of 1 and a gravity of 9.81 downwards.
 */
using System.Numerics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_dynamic_body_falls_by_semi_implicit_steps()
    {
        var scene = new PhysicsScene();
        var body = scene.Object("stone", Vector3.Zero).Add<RigidBody>();

        // Fifty steps of 0.02 s make one second, so the speed must end at 9.81.
        scene.Steps(50);

        Assert.Equal(-9.81f, body.Velocity.Y, 1e-3f);
        // Each step adds its speed after the gravity of that step: y = -g·dt²·(1 + 2 + … + 50).
        Assert.Equal(-9.81f * 0.02f * 0.02f * 1275f, body.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_is_then_spent()
    {
        var scene = new PhysicsScene();
        var body = scene.Object("cart", Vector3.Zero).Add<RigidBody>();
        body.UseGravity = false;
        body.Mass = 2f;

        // One step gives 10 / 2 · 0.02 = 0.1 of speed; a force that stayed for all ten steps would
        // give 1. That speed then covers 10 · 0.02 · 0.1 = 0.02.
        body.AddForce(new Vector3(10f, 0f, 0f));
        scene.Steps(10);

        Assert.Equal(0.1f, body.Velocity.X, 1e-6f);
        Assert.Equal(0.02f, body.Transform.Position.X, 1e-5f);
    }

    [Fact]
    public void A_kinematic_body_moves_only_when_code_moves_it()
    {
        var scene = new PhysicsScene();
        var body = scene.Object("hinge", Vector3.Zero).Add<RigidBody>();
        body.IsKinematic = true;
        // The velocity is kept while the body is kinematic but moves nothing: it has no effect in
        // the first ten steps, then carries the body 1 unit along x in the fifty after the flag is
        // cleared.
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f));

        scene.Steps(10);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.Transform.Rotation);

        body.IsKinematic = false;
        // With gravity off, a y speed could come only from the earlier force, which would add 100
        // · 0.02 = 2 at mass 1.
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        scene.Steps(50);

        // The force given while kinematic was dropped; the spin turns +z towards +x.
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(1f, body.Transform.Position.X, 1e-4f);
        Assert.Equal(90f, body.Transform.EulerAngles.Y, 0.05f);
    }

    [Theory]
    [InlineData("mass", "RigidBody on thing: the mass must be a positive finite number; the value was not changed.")]
    [InlineData("velocity", "RigidBody on thing: the velocity must be finite; the value was not changed.")]
    [InlineData("force", "RigidBody on thing: a force that is not finite was ignored.")]
    [InlineData("size", "BoxCollider on thing: the size must be finite and not negative; the value was not changed.")]
    [InlineData("radius", "SphereCollider on thing: the radius must be finite and not negative; the value was not changed.")]
    [InlineData("gravity", "Physics: the gravity must be finite; it was not changed.")]
    public void Bad_settings_are_refused_with_a_warning(string setting, string warning)
    {
        var scene = new PhysicsScene();
        var thing = scene.Object("thing", Vector3.Zero);
        var body = thing.Add<RigidBody>();
        var box = thing.Add<BoxCollider>();
        var sphere = thing.Add<SphereCollider>();

        switch (setting)
        {
            case "mass":
                body.Mass = 0f;
                // NaN needs its own try beside zero, because it fails every ordered comparison and
                // can slip past a plain range check.
                body.Mass = float.NaN;
                break;
            case "velocity":
                body.Velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case "force":
                body.AddForce(new Vector3(0f, float.PositiveInfinity, 0f));
                break;
            case "size":
                box.Size = new Vector3(1f, -1f, 1f);
                break;
            case "radius":
                sphere.Radius = float.NaN;
                break;
            default:
                scene.Physics.Gravity = new Vector3(float.NaN, 0f, 0f);
                break;
        }

        Assert.Contains(warning, scene.Sink.Warnings);
        // Contains shows that the warning came; this shows that no other was logged, and still
        // lets the mass case log its text twice.
        Assert.All(scene.Sink.Warnings, w => Assert.Equal(warning, w));
        // Stepping after the refusal shows that nothing non-finite was stored, since it would
        // spread into velocity and position. The values checked below are the defaults.
        scene.Steps(1);
        Assert.Equal(1f, body.Mass);
        Assert.True(float.IsFinite(body.Velocity.Y) && float.IsFinite(thing.Transform.Position.Y));
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(0.5f, sphere.Radius);
    }
}
