using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Integration;

/// <summary>
/// One slice of the wheel the way the slice view will drive it: a wedge whose blend shape follows the view
/// angle, baked every shape update into the mesh of a collider on the same object, turned by half the angle.
/// </summary>
internal sealed class SliceRig : Component
{
    public Transform pieParent = null!;

    public DeformableMeshRenderer pie = null!;

    public MeshCollider collider = null!;

    public Mesh bakedMesh = new("Baked wedge");

    public float viewAngle;

    public int index;

    /// <summary>Builds a slice for place <paramref name="index"/> under <paramref name="layer"/> at <paramref name="height"/>.</summary>
    public static SliceRig Create(Engine engine, Transform layer, string name, int index, float viewAngle, float height, Mesh wedge, int physicsLayer)
    {
        var slice = engine.CreateObject(name, layer).Add<SliceRig>();
        var pieObject = engine.CreateObject("Pie", slice.Transform);
        pieObject.Layer = physicsLayer;
        slice.pieParent = pieObject.Transform;
        slice.pie = pieObject.Add<DeformableMeshRenderer>();
        slice.pie.Mesh = wedge;
        slice.collider = pieObject.Add<MeshCollider>();
        slice.collider.Mesh = slice.bakedMesh;
        slice.index = index;
        slice.viewAngle = viewAngle;
        slice.Transform.LocalPosition = new(0f, height, 0f);
        slice.Transform.LocalRotation = Angles.Yaw(viewAngle * index);
        slice.UpdateShape();
        return slice;
    }

    public void UpdateShape()
    {
        pie.SetBlendWeight(0, DeformableMeshRenderer.MaximumWeight * Math.Clamp(viewAngle / 360f, 0f, 1f));
        pie.BakeInto(bakedMesh);
        pieParent.LocalRotation = Angles.Yaw(viewAngle / 2f);
    }

    /// <summary>Widens or narrows the wedge with the default easing, re-baking the collider after every update.</summary>
    public EasedTween AnimateViewAngle(float to, float duration) =>
        Engine.Tweens.Float(() => viewAngle, value => viewAngle = value, to, duration).WhenUpdated(UpdateShape);

    /// <summary>Turns the slice to the centre of its place over 0.1 s with the default easing.</summary>
    public EasedTween UpdateRotation()
    {
        var angles = Transform.LocalAngles;
        return Engine.Tweens.RotateLocal(Transform, angles with { Y = viewAngle * index }, 0.1f);
    }
}
