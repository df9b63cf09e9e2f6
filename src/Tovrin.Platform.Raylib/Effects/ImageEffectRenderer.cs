using Tovrin.Platform.Cameras;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Effects;

/// <summary>
/// Applies the camera's image effects to the finished 3D picture, in the stack's order: "Flash" lays the
/// material's "_Color" over the picture. A material whose shader is "HeightFog" is no pass here: the lighting
/// shader draws that fog into each surface (see <see cref="HeightFog"/>). Effects with a shader the window does
/// not have are skipped, with one warning per effect.
/// </summary>
internal sealed class ImageEffectRenderer
{
    public const string Flash = "Flash";

    private readonly Log _log;
    private readonly HashSet<ImageEffect> _warned = new(ReferenceEqualityComparer.Instance);

    public ImageEffectRenderer(Log log) => _log = log;

    public void Draw(Camera camera, in Letterbox box)
    {
        var effects = camera.ImageEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            // The fog was drawn with the surfaces.
            if (!effect.Enabled || HeightFog.IsFog(effect.Material))
            {
                continue;
            }

            if (string.Equals(effect.Name, Flash, StringComparison.Ordinal) || string.Equals(effect.Material.Shader, Flash, StringComparison.Ordinal))
            {
                var color = effect.Material.GetColor(Material.MainColor, Color.Clear);
                if (color.A > 0f)
                {
                    Ray.DrawRectangle(box.X, box.Y, box.Width, box.Height, ColorConvert.ToLibrary(color));
                }
            }
            else if (_warned.Add(effect))
            {
                _log.Warning($"Image effect {effect.Name} uses the shader {effect.Material.Shader}, which the window does not have; it is skipped");
            }
        }
    }
}
