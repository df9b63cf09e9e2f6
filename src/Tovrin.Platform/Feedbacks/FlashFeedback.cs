using Tovrin.Platform.Cameras;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Feedbacks;

/// <summary>
/// Flashes a colour that fades to fully transparent over the duration. With a <see cref="Material"/> it drives
/// that material's <see cref="ColorParameter"/>; otherwise it drives the image effect named "Flash" on
/// <see cref="Camera"/> (or the main camera), which it adds when missing, enables while flashing and disables
/// at the end.
/// </summary>
public sealed class FlashFeedback : Feedback
{
    public const string EffectName = "Flash";

    private Material? _material;
    private ImageEffect? _effect;

    public FlashFeedback() => Duration = 0.2f;

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>A material to flash instead of the camera's image.</summary>
    public Material? Material { get; set; }

    /// <summary>The colour parameter written, on the material or on the effect's material.</summary>
    public string ColorParameter { get; set; } = Material.MainColor;

    /// <summary>The camera whose "Flash" effect is driven; null takes the main camera.</summary>
    public Camera? Camera { get; set; }

    protected internal override void OnBegin(FeedbackPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _effect = null;
        _material = Material;
        if (_material is not null)
        {
            return;
        }

        var camera = Camera ?? Camera.FindMain(player.Engine);
        if (camera is null)
        {
            player.Engine.Log.Warning($"Flash of {player.Name} has nothing to flash: no material and no main camera");
            return;
        }

        _effect = camera.ImageEffects.GetOrAdd(EffectName);
        _effect.Enabled = true;
        _material = _effect.Material;
    }

    protected internal override void OnProgress(float progress) =>
        _material?.SetColor(ColorParameter, FlashColor.WithAlpha(FlashColor.A * (1f - progress)));

    protected internal override void OnEnd()
    {
        _material?.SetColor(ColorParameter, FlashColor.WithAlpha(0f));
        if (_effect is not null)
        {
            _effect.Enabled = false;
        }

        _material = null;
        _effect = null;
    }
}
