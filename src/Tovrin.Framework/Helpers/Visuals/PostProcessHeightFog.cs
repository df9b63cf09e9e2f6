using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace Tovrin.Framework.Helpers.Visuals;

/// <summary>
/// A full-screen fog that thickens with depth below a height. It puts a "HeightFog" image effect on its
/// camera and keeps the effect's material current every frame: the inverse view-projection matrix that lets
/// the fog shader turn a pixel's depth back into a world position, and the designer's fog settings.
/// </summary>
public sealed class PostProcessHeightFog : Component
{
    /// <summary>Name of the image effect and of the window layer's shader that draws it.</summary>
    public const string EffectName = "HeightFog";

    /// <summary>
    /// Clip space back to world space, as row-vector matrices act (<c>v × M</c>): clip x and y in [-1, 1], depth in
    /// [0, 1] from the near to the far plane, w = 1; divide the result by its w.
    /// </summary>
    public const string InverseViewProjection = "_Matrix_Inv_VP";

    public const string FogColorName = "_FogColor";
    public const string FogTopName = "_FogTop";
    public const string FogBottomName = "_FogBottom";
    public const string FogDistanceName = "_FogDistance";

    /// <summary>The camera whose image is fogged; the one on this object, or the main camera, when left empty.</summary>
    public Camera? camera;

    /// <summary>The fog material; a fresh "HeightFog" one when left empty.</summary>
    public Material? material;

    /// <summary>The fog's colour; its alpha is the strongest the fog gets.</summary>
    public Color fogColor = new(0.75f, 0.85f, 0.95f, 0.35f);

    /// <summary>World height at and above which there is no fog.</summary>
    public float fogTop = 0.5f;

    /// <summary>World height at and below which the fog is at full strength.</summary>
    public float fogBottom = -2f;

    /// <summary>World distance from the camera at which the fog reaches full strength; 0 fogs by height only.</summary>
    public float fogDistance;

    private ImageEffect? _effect;

    /// <summary>The effect this component put on its camera, once it has started.</summary>
    public ImageEffect? Effect => _effect;

    /// <summary>World to clip space of <paramref name="view"/>: its world-to-camera matrix, then its projection.</summary>
    public static Matrix4x4 ViewProjectionOf(Camera view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.ViewMatrix * view.ProjectionMatrix;
    }

    protected override void OnBeforeFirstFrame()
    {
        camera ??= Find<Camera>() ?? Camera.FindMain(Engine);
        if (camera is null)
        {
            Engine.Log.Warning($"PostProcessHeightFog on {Name} found no camera; there is no fog");
            return;
        }

        material ??= new Material(EffectName, EffectName);
        camera.DepthTexture = true;
        _effect = camera.ImageEffects.Find(EffectName);
        if (_effect is null)
        {
            _effect = new ImageEffect(EffectName, material);
            camera.ImageEffects.Add(_effect);
        }

        _effect.Material = material;
        _effect.Enabled = true;
        Refresh();
    }

    protected override void OnEnabled()
    {
        if (_effect is not null)
        {
            _effect.Enabled = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_effect is not null)
        {
            _effect.Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (_effect is not null && camera.IsAlive())
        {
            camera.ImageEffects.Remove(EffectName);
        }
    }

    // After the frame's movement, so the matrix matches the image about to be drawn.
    protected override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        if (_effect is null || !camera.IsAlive())
        {
            return;
        }

        var fog = _effect.Material;
        var inverse = Matrix4x4.Invert(ViewProjectionOf(camera), out var inverted) ? inverted : Matrix4x4.Identity;
        fog.SetMatrix(InverseViewProjection, inverse);
        fog.SetColor(FogColorName, fogColor);
        fog.SetFloat(FogTopName, fogTop);
        fog.SetFloat(FogBottomName, fogBottom);
        fog.SetFloat(FogDistanceName, fogDistance);
    }
}
