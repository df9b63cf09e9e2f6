using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Feeds a recording's events to the game, each at the frame's starting stage of the frame it was recorded in, after
/// anything a window fed for that frame and before the frame's input is delivered, so the game sees what it saw then.
/// A recording of a run holds the gestures that keys and the autoplay bot played, on the gesture player's finger;
/// the game's own gesture player is then switched off, or it would play them twice. A recording without any (one
/// written by hand, say) keeps it on, so that its keys spin and tap as they do live.
/// </summary>
public sealed class InputReplayer : Component
{
    private IReadOnlyList<InputEvent> _events = [];
    private int _next;
    private GesturePlayer? _gestures;
    private Action? _feed;
    private bool _feeding;

    /// <summary>Events fed so far.</summary>
    public int Fed => _next;

    /// <summary>Sets the events to play from the next frame on; call before the first frame.</summary>
    public void Play(IReadOnlyList<InputEvent> events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _next = 0;
        if (!_feeding)
        {
            _feed ??= FeedThisFrame;
            Engine.Stages.Starting.Add(_feed);
            _feeding = true;
        }
    }

    protected override void OnAfterFrame()
    {
        if (_gestures is null && Engine.FindFirst<GesturePlayer>(includeInactive: true) is { } gestures)
        {
            _gestures = gestures;
            gestures.Enabled = !HoldsGesturesOf(gestures.fingerIndex);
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

    private bool HoldsGesturesOf(int finger)
    {
        foreach (var recorded in _events)
        {
            if (recorded.Kind is InputEventKind.Press or InputEventKind.Move or InputEventKind.Release && recorded.Finger == finger)
            {
                return true;
            }
        }

        return false;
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
