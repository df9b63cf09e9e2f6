using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Watches what input reached the game each frame, after it was delivered, and reports it as events: the keys
/// that went down or up, and the fingers (the mouse, touches, played gestures) that went down, moved and lifted.
/// Watching the delivered input, not the feeding, records exactly what the game saw, whoever fed it.
/// </summary>
public sealed class InputRecorder : Component
{
    private readonly Dictionary<int, (Finger Finger, Vector2 Position)> _down = [];
    private readonly List<int> _lifted = [];
    private Key[] _keys = [];
    private float _stepSeconds = FrameStep.Default;

    /// <summary>Hears every event, in the order the game saw them.</summary>
    public Action<InputEvent>? OnEvent { get; set; }

    /// <summary>Hears the frame time whenever it changes, before that frame's events.</summary>
    public Action<FrameStep>? OnStep { get; set; }

    /// <summary>Called on the first frame, before its events, with the screen as the game sees it then.</summary>
    public Action<Engine>? OnFirstFrame { get; set; }

    protected override void OnCreated() => _keys = [.. Enum.GetValues<Key>().Where(key => key != Key.None)];

    protected override void OnAfterFrame()
    {
        if (OnFirstFrame is { } first)
        {
            OnFirstFrame = null;
            first(Engine);
        }

        var frame = Engine.Time.FrameCount;
        var seconds = Engine.Time.UnscaledDeltaTime;
        if (seconds != _stepSeconds)
        {
            _stepSeconds = seconds;
            OnStep?.Invoke(new FrameStep(frame, seconds));
        }

        RecordKeys(frame);
        RecordFingers(frame);
    }

    private void RecordKeys(long frame)
    {
        var input = Engine.Input;
        foreach (var key in _keys)
        {
            var pressed = input.WasPressed(key);
            var released = input.WasReleased(key);
            if (pressed && released)
            {
                // Both in one frame: the order is the one that ends in the state the key is in now.
                var heldNow = input.IsHeld(key);
                Report(InputEvent.OfKey(frame, key, down: !heldNow));
                Report(InputEvent.OfKey(frame, key, down: heldNow));
            }
            else if (pressed || released)
            {
                Report(InputEvent.OfKey(frame, key, down: pressed));
            }
        }
    }

    private void RecordFingers(long frame)
    {
        var input = Engine.Input;
        _lifted.Clear();
        foreach (var (index, seen) in _down)
        {
            if (!ReferenceEquals(input.FindFinger(index), seen.Finger))
            {
                _lifted.Add(index);
            }
        }

        foreach (var index in _lifted)
        {
            var finger = _down[index].Finger;
            _down.Remove(index);
            Report(InputEvent.OfFinger(frame, InputEventKind.Release, index, finger.ScreenPosition));
        }

        var fingers = input.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!_down.TryGetValue(finger.Index, out var seen))
            {
                Report(InputEvent.OfFinger(frame, InputEventKind.Press, finger.Index, finger.StartScreenPosition));
                seen = (finger, finger.StartScreenPosition);
            }

            if (finger.ScreenPosition != seen.Position)
            {
                Report(InputEvent.OfFinger(frame, InputEventKind.Move, finger.Index, finger.ScreenPosition));
            }

            _down[finger.Index] = (finger, finger.ScreenPosition);
        }
    }

    private void Report(InputEvent input) => OnEvent?.Invoke(input);
}
