/*
 * Checks that separators carried round by the wheel trigger the hinge, and that the recorder notes
 * them only when it is armed and they carry the pin tag. The test turns the rotator before each
 * engine step, so the physics sees a new separator position every frame, and then compares the
 * recorded text.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Integration;

public sealed class NeedleHingeTests
{
    [Theory]
    [InlineData(true, "entered Separator, left Separator")]
    [InlineData(false, "")]
    public void Separators_turning_with_the_wheel_reach_the_needle_hinge_by_their_tag(bool armed, string heard)
    {
        var scene = new WheelScene();
        var hingeObject = scene.Engine.CreateObject("Hinge");
        hingeObject.Transform.Position = WedgeMesh.RimPoint(0f, 1.8f, 0.4f);
        hingeObject.Add<RigidBody>().IsKinematic = true;
        hingeObject.Add<BoxCollider>().IsTrigger = true;
        hingeObject.Find<BoxCollider>()!.Size = new Vector3(0.1f, 0.3f, 0.1f);
        var hinge = hingeObject.Add<HingeRecorder>();
        hinge.armed = armed;
        AddSeparator(scene, "Separator", -60f, HingeRecorder.PinTag);
        // Passes through the same trigger as the separator but without the pin tag, so it must
        // leave no entry.
        AddSeparator(scene, "Text", -90f, Tovrin.Platform.Core.SceneObject.NoTag);

        // At 2 degrees a frame the separator from −60 reaches the hinge at frame 30 and the
        // untagged one from −90 at frame 45. The turn ends at 180 degrees, with both well past.
        for (var frame = 1; frame <= 90; frame++)
        {
            scene.Rotator.LocalRotation = Angles.Yaw(frame * 2f);
            scene.Engine.Step(1f / 60f);
        }

        Assert.Equal(heard, hinge.Describe());
        // The hinge stands above the slices, so once the separators are past, nothing overlaps it.
        Assert.Equal(0, scene.Engine.Physics.TriggerPairCount);
    }

    private static void AddSeparator(WheelScene scene, string name, float yaw, string tag)
    {
        var separator = scene.Engine.CreateObject(name, scene.Rotator);
        separator.Tag = tag;
        separator.Transform.LocalPosition = WedgeMesh.RimPoint(yaw, 1.7f, 0.4f);
        // Turning the box by its own yaw points its long Z side along the radius, so it reaches
        // across the hinge's radius of 1.8.
        separator.Transform.LocalRotation = Angles.Yaw(yaw);
        separator.Add<RigidBody>().IsKinematic = true;
        separator.Add<BoxCollider>().Size = new Vector3(0.02f, 0.2f, 0.6f);
    }
}
