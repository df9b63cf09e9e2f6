using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Events;

namespace Tovrin.Platform.Input;

/// <summary>
/// The touch input service: fingers, the mouse as finger 0 and the keyboard, fed by the window layer or by
/// tests. Feeding is queued; the engine delivers it once per frame, after the start steps, in the order it was
/// fed. Events per finger: down, then one update per frame while held, then up and, when the finger travelled at
/// least the swipe threshold, swipe.
/// </summary>
public sealed class TouchInput : IEnginePart<TouchInput>
{
    /// <summary>The screen density that <see cref="SwipeThreshold"/> is written for.</summary>
    public const float BaselineDpi = 96f;

    private const float DefaultSwipeThreshold = 50f;

    private readonly Engine _engine;
    private readonly List<Finger> _fingers = [];

    // Fingers lifted in the last frame, then those free for a later touch: every swipe would otherwise make one.
    private readonly List<Finger> _lifted = [];
    private readonly Stack<Finger> _spareFingers = new();
    private readonly PressStates _keys = new(Enum.GetValues<Key>().Length);
    private readonly PressStates _mouseButtons = new(Enum.GetValues<MouseButton>().Length);
    private List<FingerCommand> _queue = [];
    private List<FingerCommand> _delivering = [];
    private float _swipeThreshold = DefaultSwipeThreshold;
    private Vector2 _fedMousePosition;
    private ImpossibleInput _warned;

    internal TouchInput(Engine engine) => _engine = engine;

    static TouchInput IEnginePart<TouchInput>.Create(Engine engine)
    {
        var input = new TouchInput(engine);
        engine.Stages.Input.Add(input.Update);
        return input;
    }

    /// <summary>A finger has gone down (it is already in <see cref="Fingers"/>).</summary>
    public CallbackList<Finger> FingerDown { get; } = new();

    /// <summary>Raised once per frame for every finger on the screen, after this frame's moves.</summary>
    public CallbackList<Finger> FingerUpdate { get; } = new();

    /// <summary>A finger has been released (it has left <see cref="Fingers"/>).</summary>
    public CallbackList<Finger> FingerUp { get; } = new();

    /// <summary>A finger was released after moving at least the DPI-scaled swipe threshold from its start.</summary>
    public CallbackList<Finger> FingerSwipe { get; } = new();

    /// <summary>The fingers on the screen now, in the order they went down (silenced ones included).</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Asked at finger-down whether the finger is over the GUI; the UI model puts itself here when it attaches.</summary>
    public IGuiHitTester? GuiHitTester { get; internal set; }

    /// <summary>Pixels at <see cref="BaselineDpi"/> a finger must travel for its release to count as a swipe.</summary>
    public float SwipeThreshold
    {
        get => _swipeThreshold;
        set => _swipeThreshold = float.IsFinite(value) ? Math.Max(0f, value) : DefaultSwipeThreshold;
    }

    /// <summary>The swipe threshold in pixels of this screen.</summary>
    public float ScaledSwipeThreshold
    {
        get
        {
            var dpi = _engine.Screen.Dpi;
            return float.IsFinite(dpi) && dpi > 0f ? _swipeThreshold * dpi / BaselineDpi : _swipeThreshold;
        }
    }

    /// <summary>While suspended no finger event reaches anyone; see <see cref="Suspend"/>.</summary>
    public bool IsSuspended { get; private set; }

    /// <summary>The mouse pointer's screen position as of this frame.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// Stops finger events. The fingers on the screen now, and those that go down while suspended, stay silent
    /// for the rest of their touch, even after <see cref="Resume"/>, so no listener gets half a gesture. The GUI
    /// still sees every press and release.
    /// </summary>
    public void Suspend()
    {
        IsSuspended = true;
        foreach (var finger in _fingers)
        {
            finger.IsSilenced = true;
        }
    }

    /// <summary>Delivers finger events again, for fingers that go down from now on.</summary>
    public void Resume() => IsSuspended = false;

    /// <summary>The finger with this index on the screen, or null.</summary>
    public Finger? FindFinger(int index)
    {
        foreach (var finger in _fingers)
        {
            if (finger.Index == index)
            {
                return finger;
            }
        }

        return null;
    }

    /// <summary>Whether a screen point lies over the GUI, by the registered hit tester.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => GuiHitTester?.IsOverInterface(screenPoint) ?? false;

    public void PressFinger(int index, Vector2 screenPosition) => Enqueue(FingerCommandKind.Press, index, screenPosition);

    public void MoveFinger(int index, Vector2 screenPosition) => Enqueue(FingerCommandKind.Move, index, screenPosition);

    public void ReleaseFinger(int index, Vector2 screenPosition) => Enqueue(FingerCommandKind.Release, index, screenPosition);

    /// <summary>
    /// The mouse as the window sees it, once per frame or on every change: its position and whether the left
    /// button is held. The left button pressed, dragged and released is finger 0 going down, moving and up.
    /// A feeder that also feeds touches should number them from 1.
    /// </summary>
    public void SetMouse(Vector2 screenPosition, bool leftHeld)
    {
        if (!IsFinite(screenPosition))
        {
            WarnOnce(ImpossibleInput.MouseNotFinite, "The mouse position is not a finite number; the mouse input is ignored.");
            return;
        }

        var wasHeld = _mouseButtons.IsFedHeld((int)MouseButton.Left);
        var moved = screenPosition != _fedMousePosition;
        _fedMousePosition = screenPosition;
        _mouseButtons.Feed((int)MouseButton.Left, leftHeld);
        if (leftHeld && !wasHeld)
        {
            Enqueue(FingerCommandKind.Press, 0, screenPosition);
        }
        else if (leftHeld && moved)
        {
            Enqueue(FingerCommandKind.Move, 0, screenPosition);
        }
        else if (!leftHeld && wasHeld)
        {
            Enqueue(FingerCommandKind.Release, 0, screenPosition);
        }
    }

    /// <summary>A mouse button's state; the left button acts through <see cref="SetMouse"/> at the last position.</summary>
    public void SetMouseButton(MouseButton button, bool held)
    {
        if ((uint)button >= (uint)_mouseButtons.Count)
        {
            if (FirstOf(ImpossibleInput.UnknownButton))
            {
                _engine.Log.Warning($"Mouse button {(int)button} is not a known button; its state is ignored.");
            }

            return;
        }

        if (button == MouseButton.Left)
        {
            SetMouse(_fedMousePosition, held);
            return;
        }

        _mouseButtons.Feed((int)button, held);
    }

    public void SetKeyState(Key key, bool held)
    {
        if (key == Key.None || (uint)key >= (uint)_keys.Count)
        {
            if (FirstOf(ImpossibleInput.UnknownKey))
            {
                _engine.Log.Warning($"Key {(int)key} is not a known key; its state is ignored.");
            }

            return;
        }

        _keys.Feed((int)key, held);
    }

    public bool IsHeld(Key key) => _keys.IsHeld((int)key);

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => _keys.WasPressed((int)key);

    /// <summary>Whether the key was let go since the previous frame.</summary>
    public bool WasReleased(Key key) => _keys.WasReleased((int)key);

    public bool IsHeld(MouseButton button) => _mouseButtons.IsHeld((int)button);

    public bool WasPressed(MouseButton button) => _mouseButtons.WasPressed((int)button);

    public bool WasReleased(MouseButton button) => _mouseButtons.WasReleased((int)button);

    /// <summary>Delivers this frame's input; called by the engine after the start steps.</summary>
    internal void Update()
    {
        _keys.Advance();
        _mouseButtons.Advance();
        MousePosition = _fedMousePosition;

        // A finger's events and the frame it was lifted in are over: its object may serve the next touch.
        foreach (var finger in _lifted)
        {
            _spareFingers.Push(finger);
        }

        _lifted.Clear();

        var elapsed = _engine.Time.UnscaledDeltaTime;
        foreach (var finger in _fingers)
        {
            finger.LastScreenPosition = finger.ScreenPosition;
            finger.Age += elapsed;
        }

        // Input fed by a listener during delivery waits for the next frame, like any other feeding.
        (_delivering, _queue) = (_queue, _delivering);
        foreach (var command in _delivering)
        {
            Deliver(command);
        }

        _delivering.Clear();

        foreach (var finger in _fingers)
        {
            if (!finger.IsSilenced)
            {
                FingerUpdate.Raise(finger);
            }
        }
    }

    // A feeder that goes wrong tends to go wrong every frame: each kind of impossible input is said once.
    private bool FirstOf(ImpossibleInput kind)
    {
        if ((_warned & kind) != 0)
        {
            return false;
        }

        _warned |= kind;
        return true;
    }

    private void WarnOnce(ImpossibleInput kind, string message)
    {
        if (FirstOf(kind))
        {
            _engine.Log.Warning(message);
        }
    }

    private void Enqueue(FingerCommandKind kind, int index, Vector2 position)
    {
        if (index < 0)
        {
            if (FirstOf(ImpossibleInput.NegativeFinger))
            {
                _engine.Log.Warning($"Finger index {index} is negative; the finger input is ignored.");
            }

            return;
        }

        if (!IsFinite(position))
        {
            if (FirstOf(ImpossibleInput.FingerNotFinite))
            {
                _engine.Log.Warning($"Finger {index} position is not a finite number; the finger input is ignored.");
            }

            return;
        }

        _queue.Add(new FingerCommand(kind, index, position));
    }

    private void Deliver(FingerCommand command)
    {
        var finger = FindFinger(command.Index);
        switch (command.Kind)
        {
            case FingerCommandKind.Press when finger is not null:
                if (FirstOf(ImpossibleInput.PressedTwice))
                {
                    _engine.Log.Warning($"Finger {command.Index} is already down; the press is taken as a move.");
                }

                finger.ScreenPosition = command.Position;
                break;
            case FingerCommandKind.Press:
                Press(command.Index, command.Position);
                break;
            case FingerCommandKind.Move when finger is not null:
                finger.ScreenPosition = command.Position;
                break;
            case FingerCommandKind.Release when finger is not null:
                finger.ScreenPosition = command.Position;
                Release(finger);
                break;
            default:
                var move = command.Kind == FingerCommandKind.Move;
                if (FirstOf(move ? ImpossibleInput.MoveNotDown : ImpossibleInput.ReleaseNotDown))
                {
                    _engine.Log.Warning($"Finger {command.Index} is not down; the {(move ? "move" : "release")} is ignored.");
                }

                break;
        }
    }

    private void Press(int index, Vector2 position)
    {
        var overGui = IsOverInterface(position);
        Finger finger;
        if (_spareFingers.TryPop(out var spare))
        {
            finger = spare;
            finger.Touch(index, position, overGui, IsSuspended);
        }
        else
        {
            finger = new Finger(index, position, overGui, IsSuspended);
        }

        _fingers.Add(finger);
        GuiHitTester?.FingerPressed(finger);
        if (!finger.IsSilenced)
        {
            FingerDown.Raise(finger);
        }
    }

    private void Release(Finger finger)
    {
        finger.IsDown = false;
        _fingers.Remove(finger);
        _lifted.Add(finger);
        GuiHitTester?.FingerReleased(finger);
        if (finger.IsSilenced)
        {
            return;
        }

        FingerUp.Raise(finger);
        if (finger.ScreenDelta.Length() >= ScaledSwipeThreshold)
        {
            FingerSwipe.Raise(finger);
        }
    }

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
