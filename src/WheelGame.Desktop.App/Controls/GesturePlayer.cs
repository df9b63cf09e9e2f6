using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// Plays finger gestures through the touch input service, one step per frame, the way a hand on the screen
/// would: a swipe goes down, moves over a few frames and lifts; a tap goes down and lifts on the next frame.
/// Keys and the autoplay bot act through it, so the game sees exactly what a player's finger gives it.
/// Gestures use their own finger, so the mouse (finger 0) stays free. While a replayed recording plays that
/// finger (see <see cref="RecordedFingers"/>), the gestures asked for are dropped: the recording holds them already.
/// </summary>
public sealed class GesturePlayer : Component
{
    /// <summary>The finger the gestures use; above the ones a mouse and a touch screen feed.</summary>
    public int fingerIndex = 10;

    /// <summary>Frames a swipe takes from going down to lifting.</summary>
    public int swipeFrames = 6;

    private readonly Queue<(Vector2 From, Vector2 To, int Frames)> _pending = new();
    private Vector2 _from;
    private Vector2 _to;
    private int _frames;
    private int _step = -1;
    private RecordedFingers? _recorded;

    /// <summary>Whether a gesture is being played or waits to be.</summary>
    public bool IsBusy => _step >= 0 || _pending.Count > 0;

    /// <summary>A swipe between two screen points (pixels, origin bottom-left).</summary>
    public void Swipe(Vector2 from, Vector2 to) => _pending.Enqueue((from, to, Math.Max(2, swipeFrames)));

    /// <summary>A tap at a screen point: down, then up at the same place.</summary>
    public void Tap(Vector2 at) => _pending.Enqueue((at, at, 1));

    protected override void OnCreated() => _recorded = Engine.Part<RecordedFingers>();

    /// <summary>Every frame: the next step of the current gesture, or the start of the next one.</summary>
    protected override void OnFrame()
    {
        if (_recorded!.Contains(fingerIndex))
        {
            _pending.Clear();
            return;
        }

        var input = Engine.Input;
        if (_step < 0)
        {
            if (!_pending.TryDequeue(out var next))
            {
                return;
            }

            (_from, _to, _frames) = next;
            _step = 0;
            input.PressFinger(fingerIndex, _from);
            return;
        }

        _step++;
        var position = Vector2.Lerp(_from, _to, Math.Min(1f, _step / (float)_frames));
        if (_step >= _frames)
        {
            input.ReleaseFinger(fingerIndex, _to);
            _step = -1;
            return;
        }

        input.MoveFinger(fingerIndex, position);
    }

    protected override void OnDisabled()
    {
        // A finger left down would block the next press of the same index.
        if (_step >= 0)
        {
            Engine.Input.ReleaseFinger(fingerIndex, _to);
            _step = -1;
        }
    }
}
