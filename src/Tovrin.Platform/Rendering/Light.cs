using Tovrin.Platform.Core;

namespace Tovrin.Platform.Rendering;

/// <summary>A light source of the scene; directional lights shine along the transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out, in scene units.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnabled() => Engine.Rendering.Track(this, drawn: true);

    protected internal override void OnDisabled() => Engine.Rendering.Track(this, drawn: false);
}
