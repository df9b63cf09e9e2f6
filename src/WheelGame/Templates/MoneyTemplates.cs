using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>The money objects that hop into the pipe: a gold coin and a green banknote.</summary>
public static class MoneyTemplates
{
    public static IReadOnlyList<Template> All() => [Coin(), Banknote()];

    public static Template Coin()
    {
        var mesh = Primitives.Cylinder();
        var gold = WheelMaterials.Gold("Coin gold");
        var rim = WheelMaterials.Gold("Coin rim");
        rim.SetColor(WheelMaterials.EmissionColor, new Color(0.45f, 0.32f, 0.06f));
        return new Template("Coin", root =>
        {
            Look(root.Engine.CreateObject("Face", root.Transform), mesh, gold, new Vector3(0.28f, 0.02f, 0.28f));
            Look(root.Engine.CreateObject("Rim", root.Transform), mesh, rim, new Vector3(0.3f, 0.012f, 0.3f));
        });
    }

    public static Template Banknote()
    {
        var mesh = Primitives.Cube();
        var paper = WheelMaterials.Banknote();
        return new Template("Banknote", root => Look(root, mesh, paper, new Vector3(0.34f, 0.015f, 0.17f)));
    }

    private static void Look(SceneObject target, Mesh mesh, Material material, Vector3 scale)
    {
        target.Transform.LocalScale = scale;
        var renderer = target.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
        renderer.CastsShadow = true;
    }
}
