using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using WheelGame.Wheel;

namespace WheelGame.Templates;

/// <summary>
/// The needle template: a gold pointer standing outside the rim and pointing in along the needle's forward axis,
/// its ray origin above the slices inside the rim, a hinged flap with a kinematic body and a trigger that the
/// separator pins pass through, the floating income text and the income effect.
/// </summary>
public static class NeedleTemplate
{
    /// <param name="gold">The gold of the pointer, shared by every copy; a fresh one when none is given.</param>
    /// <param name="textDuration">Seconds a floating income text lives; the needle's own default when none is given.</param>
    public static Template Create(WheelDimensions? dimensions = null, Material? gold = null, float? textDuration = null)
    {
        var size = dimensions ?? new WheelDimensions();
        gold ??= WheelMaterials.Gold("Needle gold");
        var chrome = WheelMaterials.Chrome("Needle chrome");
        var cube = Primitives.Cube();
        var sphere = Primitives.Sphere();
        var cylinder = Primitives.Cylinder();
        var clicker = ClickerMesh.Create(size.HingeLength, 0.16f, 0.05f);
        var text = IncomeText();
        var effect = EffectTemplates.Sparkle("Income effect", new Color(1f, 0.82f, 0.3f), 24);
        return new Template("Needle", root =>
        {
            var engine = root.Engine;
            var needle = root.Add<Needle>();
            var outer = size.Radius + 0.45f;

            // A post outside the rim carrying a shaft that reaches in over the pins.
            var post = Part(engine, root.Transform, "Post", cylinder, chrome, new Vector3(0f, size.HingeHeight / 2f, outer), new Vector3(0.12f, size.HingeHeight / 2f, 0.12f));
            post.CastsShadow = true;
            Part(engine, root.Transform, "Knob", sphere, gold, new Vector3(0f, size.HingeHeight + 0.02f, outer), new Vector3(0.2f));
            var shaftLength = outer - size.HingeRadius;
            Part(engine, root.Transform, "Shaft", cube, gold, new Vector3(0f, size.HingeHeight + 0.02f, size.HingeRadius + (shaftLength / 2f)), new Vector3(0.09f, 0.07f, shaftLength));

            var hinge = engine.CreateObject("Hinge", root.Transform);
            hinge.Transform.LocalPosition = new Vector3(0f, size.HingeHeight, size.HingeRadius);
            hinge.Add<RigidBody>().IsKinematic = true;
            var trigger = hinge.Add<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, -size.HingeLength / 2f, 0f);
            trigger.Size = new Vector3(0.24f, size.HingeLength, 0.1f);
            hinge.Add<NeedleHinge>();
            Part(engine, hinge.Transform, "Clicker", clicker, gold, Vector3.Zero, Vector3.One);
            Part(engine, hinge.Transform, "Pivot", sphere, chrome, Vector3.Zero, new Vector3(0.1f));

            var rayOrigin = engine.CreateObject("Ray origin", root.Transform);
            rayOrigin.Transform.LocalPosition = new Vector3(0f, size.RayHeight, size.RayRadius);

            needle.rayOrigin = rayOrigin.Transform;
            needle.needleTextTemplate = text;
            needle.incomeUpgradeParticleTemplate = effect;
            if (textDuration is { } seconds)
            {
                needle.showTextDuration = seconds;
            }
        });
    }

    /// <summary>The floating text a needle shows after a spin: bold gold, facing the camera.</summary>
    public static Template IncomeText() => new("Income text", root =>
    {
        // The root's forward axis is turned at the camera; a text is read looking along its own forward axis,
        // so the label faces the other way. It is also drawn facing the camera, so that it reads the right way
        // round even in a frame before its root has turned.
        var labelObject = root.Engine.CreateObject("Label", root.Transform);
        labelObject.Transform.LocalRotation = Angles.Yaw(180f);
        var label = labelObject.Add<Text3D>();
        label.FontSize = 0.52f;
        label.Color = new Color(1f, 0.86f, 0.35f);
        label.FacesCamera = true;
        root.Add<NeedleTextParticle>().textField = label;
    });

    private static MeshRenderer Part(Engine engine, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = engine.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
        return renderer;
    }
}
