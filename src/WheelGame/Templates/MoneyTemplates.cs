using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;
using WheelGame.Money;

namespace WheelGame.Templates;

/// <summary>
/// The money that hops into the pipe: a gold coin with a bright raised rim, standing up to face the player and
/// spinning as it flies, so that its faces and rim flash in the light.
/// </summary>
public static class MoneyTemplates
{
    /// <summary>Across the coin, in scene units: a little less than the pipe's bore.</summary>
    public const float CoinDiameter = 0.3f;

    public static IReadOnlyList<Template> All() => [Coin()];

    public static Template Coin()
    {
        var (faces, rim) = LatheMesh.Coin("Coin", CoinDiameter / 2f, CoinDiameter * 0.16f);
        var gold = WheelMaterials.Gold("Coin gold");
        var bright = WheelMaterials.Gold("Coin rim");
        bright.Color = new Color(1f, 0.9f, 0.55f);
        bright.SetColor(WheelMaterials.EmissionColor, new Color(0.55f, 0.42f, 0.12f));
        return new Template("Coin", root =>
        {
            var spin = root.Engine.CreateObject("Spin", root.Transform);
            spin.Add<CoinSpin>();
            var face = root.Engine.CreateObject("Face", spin.Transform);
            // The lathe's axis is Y: turned a quarter about X, the coin stands with a face towards the camera.
            face.Transform.LocalRotation = Angles.ToRotation(pitch: 90f, yaw: 0f, roll: 0f);
            Look(face, faces, gold);
            Look(root.Engine.CreateObject("Rim", face.Transform), rim, bright);
        });
    }

    private static void Look(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
        renderer.CastsShadow = true;
    }
}
