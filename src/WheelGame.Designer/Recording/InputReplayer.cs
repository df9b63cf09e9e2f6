using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Feeds a recording's events to the game, each at the frame's starting stage of the frame it was recorded in, after
/// anything a window fed for that frame and before the frame's input is delivered, so the game sees what it saw then.
/// A recording of a run holds the gestures that keys and the autoplay bot played, on the gesture player's finger;
/// that finger is then told to be the recording's (<see cref="RecordedFingers"/>), or the game's own gesture player
/// would play them twice. A recording without any (one written by hand, say) leaves it to the gesture player, so
/// that its keys spin and tap as they do live.
/// </summary>
public sealed class InputReplayer : Component
{
    private IReadOnlyList<InputEvent> _events = [];
    private int _next;
    private Action? _feed;
    private bool _feeding;

    /// <summary>Events fed so far.</summary>
    public int Fed => _next;

    /// <summary>Sets the events to play from the next frame on; call before the first frame.</summary>
    public void Play(IReadOnlyList<InputEvent> events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _next = 0;
        var recorded = Engine.Part<RecordedFingers>();
        foreach (var finger in GestureFingers(events))
        {
            recorded.Add(finger);
        }

        if (!_feeding)
        {
            _feed ??= FeedThisFrame;
            Engine.Stages.Starting.Add(_feed);
            _feeding = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (_feeding)
        {
            Engine.Stages.Starting.Remove(_feed!);
            _feeding = false;
        }
    }

    private static HashSet<int> GestureFingers(IReadOnlyList<InputEvent> events)
    {
        var fingers = new HashSet<int>();
        foreach (var recorded in events)
        {
            if (recorded.Kind is InputEventKind.Press or InputEventKind.Move or InputEventKind.Release)
            {
                fingers.Add(recorded.Finger);
            }
        }

        return fingers;
    }

    private void FeedThisFrame()
    {
        var frame = Engine.Time.FrameCount;
        var input = Engine.Input;
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var next = _events[_next++];
            switch (next.Kind)
            {
                case InputEventKind.Press:
                    input.PressFinger(next.Finger, next.Position);
                    break;
                case InputEventKind.Move:
                    input.MoveFinger(next.Finger, next.Position);
                    break;
                case InputEventKind.Release:
                    input.ReleaseFinger(next.Finger, next.Position);
                    break;
                default:
                    input.SetKeyState(next.Key, next.Kind == InputEventKind.KeyDown);
                    break;
            }
        }
    }
}
