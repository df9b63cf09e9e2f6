using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Effects;

/// <summary>
/// Applies the camera's image effects to the finished 3D picture, in the stack's order: "Flash" lays the
/// material's "_Color" over the picture; a material whose shader is "HeightFog" draws the fog described on
/// <see cref="HeightFogShader"/> from a copy of the scene depth. Effects with a shader the window does not
/// have are skipped, with one warning per effect.
/// </summary>
internal sealed class ImageEffectRenderer : IDisposable
{
    public const string Flash = "Flash";

    private readonly Log _log;
    private readonly HeightFogShader _fog = new();
    private readonly DepthTarget _depth = new();
    private readonly HashSet<ImageEffect> _warned = new(ReferenceEqualityComparer.Instance);
    private bool _depthWarned;

    public ImageEffectRenderer(Log log) => _log = log;

    /// <summary>The scene depth target, when one of the camera's enabled effects reads depth; else null.</summary>
    public DepthTarget? DepthTargetFor(Camera camera)
    {
        var effects = camera.ImageEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Enabled && ReadsDepth(effects[i]))
            {
                return _depth;
            }
        }

        return null;
    }

    /// <summary>Draws the effects; <paramref name="depthDrawn"/> tells whether the scene depth was drawn this frame.</summary>
    public void Draw(Camera camera, in Letterbox box, bool depthDrawn)
    {
        var effects = camera.ImageEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.Enabled)
            {
                continue;
            }

            if (ReadsDepth(effect))
            {
                if (!depthDrawn && !_depthWarned)
                {
                    _depthWarned = true;
                    _log.Warning("The scene depth cannot be drawn to a texture on this driver; depth effects are skipped");
                }

                if (depthDrawn)
                {
                    var inverse = Matrix4x4.Invert(camera.ViewProjectionMatrix, out var inverted) ? inverted : Matrix4x4.Identity;
                    _fog.Draw(effect.Material, inverse, camera.Transform.Position, box, _depth.Texture);
                }
            }
            else if (string.Equals(effect.Name, Flash, StringComparison.Ordinal) || string.Equals(effect.Material.Shader, Flash, StringComparison.Ordinal))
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

    private static bool ReadsDepth(ImageEffect effect) =>
        string.Equals(effect.Material.Shader, HeightFogShader.ShaderName, StringComparison.Ordinal);

    public void Dispose()
    {
        _fog.Dispose();
        _depth.Dispose();
    }
}
