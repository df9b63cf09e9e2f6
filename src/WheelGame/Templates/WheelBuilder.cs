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
    // The hub stands above the highest slices (the prized layer's top) and above a merging one as it swings round,
    // so that the swinging wedge's point passes inside the hub rather than over it.
    private const float HubHeight = 0.5f;

    public static Spinner Build(Engine engine, WheelLayout? layout = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var plan = layout ?? new WheelLayout();
        var size = plan.Dimensions;
        var sliceTemplate = SliceTemplate.Create(size);
        var needleTemplate = NeedleTemplate.Create(size, plan.NeedleGold, plan.NeedleTextDuration);
        var moneyTemplates = MoneyTemplates.All();
        var boardMesh = LatheMesh.Slab("Board", size.Radius + 0.18f, 0.07f, 0.025f);
        var hubMesh = LatheMesh.Slab("Hub", 0.36f, HubHeight, 0.05f);
        var capMesh = LatheMesh.Slab("Hub cap", 0.25f, 0.05f, 0.035f);
        var wheel = new Template(plan.Name, root =>
        {
            var spinner = root.Add<Spinner>();
            var rotator = engine.CreateObject("Rotator", root.Transform);
            Round(engine, rotator.Transform, "Board", boardMesh, WheelMaterials.Board(), -0.06f).CastsShadow = true;
            // A deep lacquered collar with a gold cap: it stands out on any slice colour, the white of a new board too.
            Round(engine, rotator.Transform, "Hub", hubMesh, WheelMaterials.Board("Hub lacquer"), 0f);
            Round(engine, rotator.Transform, "Hub cap", capMesh, WheelMaterials.Gold("Hub gold"), HubHeight);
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

    private static MeshRenderer Round(Engine engine, Transform parent, string name, Mesh mesh, Material material, float footHeight)
    {
        var disc = engine.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, footHeight, 0f);
        var renderer = disc.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
        return renderer;
    }
}
