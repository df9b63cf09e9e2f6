using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Input;
using Tovrin.Platform.Ui;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// Plays the game without a pointer: the keyboard's Tab / Shift+Tab and a controller's shoulder buttons step the
/// interface's focus in reading order, the d-pad (and, inside a panel, the arrow keys) moves it by direction, and
/// Enter or the pad's A clicks the focused button. With nothing focused in the game, A or a push of the stick
/// spins the wheel the way the keys do. B steps back (out of a panel, or drops the focus), Start pauses. Inside a
/// panel a steering player always has a button focused. It also knows which input the player is using.
/// </summary>
public sealed class FocusControls : Component
{
    public const string MouseAndKeyboard = "Mouse and keyboard";

    public DesktopKeys? keys;

    /// <summary>The buttons the first step in the game lands on (the upgrade cards), before anything else.</summary>
    public List<Button> firstChoices = [];

    /// <summary>How far the stick must be pushed sideways to spin, and how near the middle it must come back before the next spin.</summary>
    public float stickPush = 0.6f;
    public float stickRest = 0.3f;

    private bool _stickArmed = true;
    private bool _steering;
    private bool _usingPad;
    private Vector2 _lastMouse;

    /// <summary>B on the pad: asked of the open panels in turn; the first that answers true has handled it.</summary>
    public List<Func<bool>> backHandlers = [];

    public CallbackList OnStartButton { get; } = new();

    /// <summary>Raised when the player moves between the mouse and keyboard and a controller.</summary>
    public CallbackList OnInputInUseChanged { get; } = new();

    /// <summary>"Mouse and keyboard", or the controller's name while the player plays with one.</summary>
    public string InputInUse => _usingPad && Engine.Gamepad.Name is { } name ? name : MouseAndKeyboard;

    protected override void OnBeforeFirstFrame()
    {
        _lastMouse = Engine.Input.MousePosition;
        Engine.Gamepad.Changed.Subscribe(_ => OnInputInUseChanged.Raise(), this);
    }

    protected override void OnFrame()
    {
        // The game's keys are off while a tool takes the keyboard (the inspector): typing must not steer the game.
        if (keys is { Enabled: false })
        {
            return;
        }

        var input = Engine.Input;
        var pad = Engine.Gamepad;
        NoticeDevice(input, pad);
        var focus = Engine.Focus;
        var inPanel = keys?.IsPanelOpen ?? false;

        if (input.WasPressed(Key.Tab))
        {
            Steer(input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : +1, inPanel);
        }

        if (pad.WasPressed(GamepadButton.RightShoulder))
        {
            Steer(+1, inPanel);
        }

        if (pad.WasPressed(GamepadButton.LeftShoulder))
        {
            Steer(-1, inPanel);
        }

        MoveBy(pad.WasPressed(GamepadButton.DpadUp) || (inPanel && input.WasPressed(Key.UpArrow)), ScreenUp, inPanel);
        MoveBy(pad.WasPressed(GamepadButton.DpadDown) || (inPanel && input.WasPressed(Key.DownArrow)), -ScreenUp, inPanel);
        MoveBy(pad.WasPressed(GamepadButton.DpadLeft) || (inPanel && input.WasPressed(Key.LeftArrow)), -Vector2.UnitX, inPanel);
        MoveBy(pad.WasPressed(GamepadButton.DpadRight) || (inPanel && input.WasPressed(Key.RightArrow)), Vector2.UnitX, inPanel);

        var padA = pad.WasPressed(GamepadButton.South);
        if (Activated(input) || padA)
        {
            if (focus.Focused is not null)
            {
                focus.Activate();
            }
            else if (padA && !inPanel)
            {
                keys?.Spin(toTheRight: true);
            }
        }

        SpinByStick(pad.Stick);

        if (pad.WasPressed(GamepadButton.East))
        {
            Back();
        }

        if (pad.WasPressed(GamepadButton.Start))
        {
            OnStartButton.Raise();
        }

        // A steering player inside a panel always has somewhere to stand: a panel that opens or changes page
        // puts the focus on its first button.
        if (_steering && (keys?.IsPanelOpen ?? false) && focus.Focused is null)
        {
            focus.MoveNext();
        }
    }

    private static bool Activated(TouchInput input)
    {
        // Alt+Enter belongs to the window (fullscreen).
        var altHeld = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        return (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter)) && !altHeld;
    }

    private void Steer(int by, bool inPanel)
    {
        _steering = true;
        var focus = Engine.Focus;
        if (focus.Focused is null && !inPanel && FocusFirstChoice())
        {
            return;
        }

        if (by > 0)
        {
            focus.MoveNext();
        }
        else
        {
            focus.MovePrevious();
        }
    }

    private void MoveBy(bool pressed, Vector2 direction, bool inPanel)
    {
        if (!pressed)
        {
            return;
        }

        _steering = true;
        var focus = Engine.Focus;
        if (focus.Focused is null && !inPanel && FocusFirstChoice())
        {
            return;
        }

        focus.Move(direction);
    }

    private bool FocusFirstChoice()
    {
        foreach (var button in firstChoices)
        {
            if (button.IsAlive() && Engine.Focus.Focus(button))
            {
                return true;
            }
        }

        return false;
    }

    private void Back()
    {
        foreach (var handler in backHandlers)
        {
            if (handler())
            {
                return;
            }
        }

        Engine.Focus.Clear();
    }

    private void SpinByStick(Vector2 stick)
    {
        if (!_stickArmed)
        {
            _stickArmed = stick.Length() < stickRest;
            return;
        }

        if (MathF.Abs(stick.X) >= stickPush && keys is not null && keys.Spin(toTheRight: stick.X > 0f))
        {
            _stickArmed = false;
        }
    }

    private void NoticeDevice(TouchInput input, GamepadInput pad)
    {
        var padUsed = pad.IsConnected && (AnyPadButtonPressed(pad) || pad.Stick.Length() >= stickRest);
        var mouse = input.MousePosition;
        var pointerUsed = mouse != _lastMouse || input.WasPressed(MouseButton.Left);
        _lastMouse = mouse;
        if (pointerUsed)
        {
            // A player who takes the mouse steers with it: a stale ring would only be in the way.
            _steering = false;
            if (input.WasPressed(MouseButton.Left))
            {
                Engine.Focus.Clear();
            }
        }

        if (padUsed)
        {
            _steering = true;
        }

        var usingPad = padUsed || (_usingPad && !pointerUsed && !AnyKeyboardKeyPressed(input));
        if (usingPad != _usingPad)
        {
            _usingPad = usingPad;
            OnInputInUseChanged.Raise();
        }
    }

    private static bool AnyPadButtonPressed(GamepadInput pad)
    {
        for (var button = GamepadButton.DpadUp; button <= GamepadButton.Select; button++)
        {
            if (pad.WasPressed(button))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyKeyboardKeyPressed(TouchInput input)
    {
        foreach (var key in SteeringKeys)
        {
            if (input.WasPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    // Screen y grows upwards.
    private static readonly Vector2 ScreenUp = new(0f, 1f);

    private static readonly Key[] SteeringKeys =
    [
        Key.Tab, Key.Enter, Key.Space, Key.Escape, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.KeypadEnter,
    ];
}
