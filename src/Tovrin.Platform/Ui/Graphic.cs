using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Ui;

/// <summary>
/// Something drawn on a canvas: a rectangle of its rect transform in a colour. A graphic that is a raycast
/// target catches the screen points over it, which makes them "over the GUI" and lets a button above it
/// react.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public bool catchesPointer = true;

    /// <summary>The graphic's rect transform, added when missing.</summary>
    public RectTransform RectTransform => SceneObject.FindOrAdd<RectTransform>();

    public UiRect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The nearest canvas above (or on) this graphic's object, or null.</summary>
    public Canvas? Canvas => SceneObject.FindInAncestors<Canvas>();

    /// <summary>The product of the alphas of the enabled canvas groups above.</summary>
    public float GroupAlpha
    {
        get
        {
            var product = 1f;
            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                if (transform.SceneObject.Find<CanvasGroup>() is { Enabled: true } group)
                {
                    product *= group.ClampedAlpha;
                }
            }

            return product;
        }
    }

    /// <summary>The colour to draw: <see cref="color"/>, tinted by the button this graphic shows, faded by its groups.</summary>
    public Color DrawColor
    {
        get
        {
            var tint = TintingButton()?.TintColor ?? Color.White;
            var alpha = color.A * tint.A * GroupAlpha;
            return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, alpha);
        }
    }

    /// <summary>Whether this graphic, taken alone, catches the screen point (ignores what lies above it).</summary>
    public bool Catches(Vector2 screenPoint) => catchesPointer && IsInPlay && ScreenRect.Contains(screenPoint);

    protected internal override void OnCreated() => SceneObject.FindOrAdd<RectTransform>();

    private Button? TintingButton()
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var button = transform.SceneObject.Find<Button>();
            if (button is not null && ReferenceEquals(button.TargetGraphic, this))
            {
                return button;
            }
        }

        return null;
    }
}
