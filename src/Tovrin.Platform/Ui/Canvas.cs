using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Platform.Ui;

/// <summary>
/// The root of a screen-space UI. Its elements are laid out in canvas units, which the canvas scales to the
/// screen from a portrait reference resolution. By default it matches the screen's width: a UI made for
/// 1080 × 1920 fills the width of any portrait screen, and taller screens get more room at top and bottom.
/// Canvases with a higher <see cref="drawOrder"/> lie on top; a canvas inside another is part of it.
/// </summary>
public sealed class Canvas : Component
{
    public float referenceWidth = 1080f;

    public float referenceHeight = 1920f;

    /// <summary>0 scales by the width, 1 by the height; values between blend the two geometrically.</summary>
    public float matchHeight;

    public int drawOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!(referenceWidth > 0f) || !(referenceHeight > 0f) || !float.IsFinite(referenceWidth) || !float.IsFinite(referenceHeight))
            {
                return 1f;
            }

            var screen = Engine.Screen;
            var byWidth = screen.Width / referenceWidth;
            var byHeight = screen.Height / referenceHeight;
            var weight = float.IsFinite(matchHeight) ? Math.Clamp(matchHeight, 0f, 1f) : 0f;
            return weight switch
            {
                0f => byWidth,
                1f => byHeight,
                _ => MathF.Pow(byWidth, 1f - weight) * MathF.Pow(byHeight, weight),
            };
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;

    /// <summary>True when no canvas lies above this one; only root canvases cover the screen.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.FindInAncestors<Canvas>() is null;

    /// <summary>The canvas's own rect transform, added when missing.</summary>
    public RectTransform RectTransform => SceneObject.FindOrAdd<RectTransform>();

    /// <summary>Appends the graphics to draw, bottom first: parents before children, siblings in order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect(SceneObject, into);
    }

    protected internal override void OnCreated() => SceneObject.FindOrAdd<RectTransform>();

    protected internal override void OnEnabled() => Engine.Ui.Register(this);

    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);

    private void Collect(SceneObject sceneObject, List<Graphic> into)
    {
        if (!sceneObject.IsActiveInScene || (sceneObject != SceneObject && sceneObject.Find<Canvas>() is { Enabled: false }))
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsInPlay: true } graphic)
            {
                into.Add(graphic);
            }
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.Children.Count; i++)
        {
            Collect(transform.Children[i].SceneObject, into);
        }
    }
}
