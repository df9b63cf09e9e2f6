using System.Numerics;
using Tovrin.Platform.Cameras;
using Color = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// A fog that thickens downwards, from a camera's image effect whose material's shader is "HeightFog". Its
/// material carries:
/// <list type="bullet">
/// <item>"_FogColor" (colour): the fog's colour; its alpha is the strongest the fog gets.</item>
/// <item>"_FogTop" and "_FogBottom" (floats, world heights): no fog at or above the top, full strength at or below
/// the bottom, linear between.</item>
/// <item>"_FogDistance" (float, world distance from the camera): where set above 0, the fog also grows linearly
/// with the distance from the camera and reaches full strength at it; 0 or missing means height only.</item>
/// </list>
/// The lighting shader mixes it into each surface from the surface's own world point, so the fog costs no
/// depth copy and no full-screen pass, and the backdrop, where no surface is drawn, stays clean.
/// </summary>
internal readonly record struct HeightFog(Vector4 Color, float Top, float Bottom, float Distance)
{
    public const string ShaderName = "HeightFog";

    /// <summary>No fog: a clear colour leaves every surface as it is.</summary>
    public static HeightFog None => new(Vector4.Zero, 0f, -1f, 0f);

    public bool IsVisible => Color.W > 0f;

    /// <summary>The fog of the camera's first enabled "HeightFog" effect; <see cref="None"/> without one.</summary>
    public static HeightFog Of(Camera camera)
    {
        var effects = camera.ImageEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.Enabled && IsFog(effect.Material))
            {
                var material = effect.Material;
                var color = material.GetColor("_FogColor", new Color(1f, 1f, 1f, 0.6f));
                return new HeightFog(
                    new Vector4(color.R, color.G, color.B, Math.Clamp(color.A, 0f, 1f)),
                    material.GetFloat("_FogTop", 0f),
                    material.GetFloat("_FogBottom", -1f),
                    material.GetFloat("_FogDistance", 0f));
            }
        }

        return None;
    }

    public static bool IsFog(Rendering.Material material) => string.Equals(material.Shader, ShaderName, StringComparison.Ordinal);
}
