using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using WheelGame.Wheel;

namespace WheelGame.Templates;

/// <summary>
/// The slice template: a <see cref="Slice"/> whose pie parent carries the wedge (with its mesh collider on the
/// slice layer), whose separator parent carries a gold pin at the wedge's edge with a collider tagged "Pin", and
/// whose text parent carries the prize text lying on the top face, its top towards the rim.
/// </summary>
public static class SliceTemplate
{
    public static Template Create(WheelDimensions? dimensions = null)
    {
        var size = dimensions ?? new WheelDimensions();
        var wedge = PieMesh.Create(size.Radius, size.SliceThickness, size.Bevel);
        var pinMesh = Primitives.Cylinder();
        var pinMaterial = WheelMaterials.Gold("Separator pin");
        var emptyLook = WheelMaterials.Slice("Empty slice", new Color(0.925f, 0.937f, 0.957f));
        return new Template("Slice", root =>
        {
            var engine = root.Engine;
            var slice = root.Add<Slice>();

            var pieParent = engine.CreateObject("Pie parent", root.Transform);
            var pie = engine.CreateObject("Pie", pieParent.Transform);
            pie.Layer = size.SliceLayer;
            var renderer = pie.Add<DeformableMeshRenderer>();
            renderer.Mesh = wedge;
            renderer.Materials.Add(emptyLook);
            pie.Add<MeshCollider>();

            var sepParent = engine.CreateObject("Separator parent", root.Transform);
            var pin = engine.CreateObject("Separator", sepParent.Transform);
            pin.Tag = NeedleHinge.PinTag;
            pin.Transform.LocalPosition = new Vector3(0f, size.PinHeight / 2f, size.PinRadius);
            // Wider than the pin looks, so that a fast spin does not carry it past a hinge between two physics steps.
            pin.Add<BoxCollider>().Size = new Vector3(0.3f, size.PinHeight, 0.12f);
            var pinLook = engine.CreateObject("Pin", pin.Transform);
            pinLook.Transform.LocalScale = new Vector3(0.05f, size.PinHeight / 2f, 0.05f);
            var pinRenderer = pinLook.Add<MeshRenderer>();
            pinRenderer.Mesh = pinMesh;
            pinRenderer.Materials.Add(pinMaterial);

            var textParent = engine.CreateObject("Text parent", root.Transform);
            var text = engine.CreateObject("Prize text", textParent.Transform);
            text.Transform.LocalPosition = new Vector3(0f, size.SliceThickness + 0.002f, size.TextRadius);
            // Read looking along the text's forward axis: down onto the top face, its top towards the rim.
            text.Transform.LocalRotation = Transform.LookRotation(-Axes.Up, Vector3.UnitZ);
            var label = text.Add<Text3D>();
            label.FontSize = 0.32f;
            text.Add<UprightText>();

            slice.pieParent = pieParent.Transform;
            slice.pieRenderer = renderer;
            slice.colliderContainer = pie.Transform;
            slice.sepParent = sepParent.Transform;
            slice.textParent = textParent.Transform;
            slice.sectionText = label;
        });
    }
}
