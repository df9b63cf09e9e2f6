using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Ui;

/// <summary>
/// A clickable UI element. The graphics on its object and below it make its hit area; a finger that goes
/// down on it presses it, and releasing that finger over it again clicks it. Its target graphic is tinted by
/// its state: pressed, not interactable, or normal.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>
    /// Set while the button is not interactable only for a moment, because what it starts must wait (the game is
    /// busy), not because it cannot be used: the window then draws it calm, in its colours and a little dimmed,
    /// rather than greyed out.
    /// </summary>
    public bool busy;

    /// <summary>The graphic that shows the button's state; null takes the graphic on the button's own object.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private int _pressingFingers;

    /// <summary>Invoked on every click; scene builders connect the button's bindings here.</summary>
    public DesignerEvent Clicked { get; } = new();

    /// <summary>True while a finger that went down on this button is held.</summary>
    public bool IsPressed => _pressingFingers > 0;

    /// <summary>Interactable, active and enabled, and not in a canvas group that turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable || !IsInPlay)
            {
                return false;
            }

            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                if (transform.SceneObject.Find<CanvasGroup>() is { Enabled: true, interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Graphic? TargetGraphic => targetGraphic ?? Find<Graphic>();

    /// <summary>The tint of the target graphic in the button's current state.</summary>
    public Color TintColor => !IsInteractable ? disabledColor : IsPressed ? pressedColor : normalColor;

    /// <summary>Clicks the button from code (a keyboard shortcut, a bot); returns false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        Clicked.Invoke();
        return true;
    }

    internal void PressBegan() => _pressingFingers++;

    internal void PressEnded() => _pressingFingers = Math.Max(0, _pressingFingers - 1);
}
