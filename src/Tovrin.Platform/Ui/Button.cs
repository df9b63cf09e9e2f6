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

    /// <summary>Seconds <see cref="BusyWeight"/> takes to go from rest to busy, or back.</summary>
    public const float BusyFadeSeconds = 0.18f;

    /// <summary>Seconds the busy flag must stay clear before the busy look starts to fade out: a flag dropped for a
    /// moment (between a purchase and the next spin) does not flicker the button.</summary>
    public const float BusyHoldSeconds = 0.1f;

    /// <summary>The graphic that shows the button's state; null takes the graphic on the button's own object.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private int _pressingFingers;
    private float _busyProgress;
    private float _clearFor;
    private bool _busyKnown;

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

    /// <summary>How far the button shows itself busy, from 0 (at rest) to 1 (waiting), eased in and out over
    /// <see cref="BusyFadeSeconds"/> as <see cref="busy"/> changes, so that a waiting button neither steps darker
    /// nor back. A button shown while busy is busy at once.</summary>
    public float BusyWeight
    {
        get
        {
            var t = _busyProgress;
            return t * t * (3f - (2f * t));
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

    protected internal override void OnEnabled() => _busyKnown = false;

    // After the frame's hooks and events, so the weight follows the flag as this frame left it.
    protected internal override void OnAfterFrame()
    {
        var waiting = busy && !IsInteractable;
        if (!_busyKnown)
        {
            _busyKnown = true;
            _busyProgress = waiting ? 1f : 0f;
            _clearFor = 0f;
            return;
        }

        var step = Engine.Time.UnscaledDeltaTime / BusyFadeSeconds;
        if (waiting)
        {
            _clearFor = 0f;
            _busyProgress = MathF.Min(1f, _busyProgress + step);
            return;
        }

        // The hold is measured up to the frame before, so even one long frame without the flag fades nothing.
        if (_clearFor >= BusyHoldSeconds)
        {
            _busyProgress = MathF.Max(0f, _busyProgress - step);
        }

        _clearFor = MathF.Min(BusyHoldSeconds, _clearFor + Engine.Time.UnscaledDeltaTime);
    }

    internal void PressBegan() => _pressingFingers++;

    internal void PressEnded() => _pressingFingers = Math.Max(0, _pressingFingers - 1);
}
