using Tovrin.Platform.Core;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// A text placed in the 3D scene, drawn in the plane of its transform facing along its forward axis.
/// <see cref="FontSize"/> is the height of one line in scene units before the transform's scale.
/// </summary>
public sealed class Text3D : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Name of the font file; the window layer falls back to its own font when it has no such file.</summary>
    public string FontName { get; set; } = "Arial.ttf";

    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public Text3DAlignment Alignment { get; set; } = Text3DAlignment.Center;

    /// <summary>Drawn turned to face the camera (a floating label) instead of in its transform's plane; the position still counts.</summary>
    public bool FacesCamera { get; set; }

    protected internal override void OnEnabled() => Engine.Rendering.Track(this, drawn: true);

    protected internal override void OnDisabled() => Engine.Rendering.Track(this, drawn: false);
}
