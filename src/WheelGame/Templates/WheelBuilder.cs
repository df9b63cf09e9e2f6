using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using WheelGame.Wheel;

namespace WheelGame.Templates;

/// <summary>
/// Builds a whole wheel in a scene, the same for the game and for tests: the wheel object with its
/// <see cref="Spinner"/>; under it the rotator (the board disc, the hub, the base and prized slice layers), the
/// needle layer and the money pipe with its waypoints; the slice, needle and money templates. The player is the
/// caller's: it assembles the wheel before its first frame.
/// </summary>
public static class WheelBuilder
{
    public static Spinner Build(Engine engine, WheelLayout? layout = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var plan = layout ?? new WheelLayout();
        var size = plan.Dimensions;
        var sliceTemplate = SliceTemplate.Create(size);
        var needleTemplate = NeedleTemplate.Create(size, plan.NeedleGold, plan.NeedleTextDuration);
        var moneyTemplates = MoneyTemplates.All();
        var wheel = new Template(plan.Name, root =>
        {
            var spinner = root.Add<Spinner>();
            var rotator = engine.CreateObject("Rotator", root.Transform);
            Disc(engine, rotator.Transform, "Board", WheelMaterials.Board(), size.Radius + 0.18f, 0.06f, -0.03f).CastsShadow = true;
            Disc(engine, rotator.Transform, "Hub", WheelMaterials.Chrome("Hub chrome"), 0.34f, 0.16f, 0.3f);
            var baseLayer = engine.CreateObject("Slices", rotator.Transform);
            var prizedLayer = engine.CreateObject("Prized slices", rotator.Transform);
            var needles = engine.CreateObject("Needles", root.Transform);

            var pipeObject = engine.CreateObject("Money pipe", root.Transform);
            foreach (var point in plan.PipePath)
            {
                engine.CreateObject("Waypoint", pipeObject.Transform).Transform.LocalPosition = point;
            }

            var tube = pipeObject.Add<MeshRenderer>();
            tube.Mesh = PipeMesh.Create(plan.PipePath, plan.PipeRadius);
            tube.Materials.Add(WheelMaterials.Glass("Pipe glass"));
            var pipe = pipeObject.Add<MoneyPipe>();
            pipe.moneyTemplates.AddRange(moneyTemplates);

            spinner.sliceLayer = size.SliceLayerMask;
            spinner.rotator = rotator.Transform;
            spinner.needleLayer = needles.Transform;
            spinner.sliceLayer1 = baseLayer.Transform;
            spinner.sliceLayerOther = prizedLayer.Transform;
            spinner.sliceTemplate = sliceTemplate;
            spinner.needleTemplate = needleTemplate;
            spinner.moneyPipe = pipe;
            spinner.animationCurves.AddRange(plan.SpinCurves);
        });

        return wheel.Spawn(engine, parent).Find<Spinner>()!;
    }

    private static MeshRenderer Disc(Engine engine, Transform parent, string name, Material material, float radius, float height, float centreHeight)
    {
        var disc = engine.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, centreHeight, 0f);
        disc.Transform.LocalScale = new Vector3(radius * 2f, height / 2f, radius * 2f);
        var renderer = disc.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder();
        renderer.Materials.Add(material);
        return renderer;
    }
}
