using System.Numerics;

namespace Tovrin.Platform.Input;

/// <summary>
/// One finger on the screen (the mouse is finger 0), from the frame it went down to the frame it was released.
/// Positions are screen pixels, origin bottom-left, y up. After the frame of its release the object may stand
/// for a later touch: keep what a gesture needs from it, not the object itself.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 screenPosition, bool startedOverGui, bool isSilenced) =>
        Touch(index, screenPosition, startedOverGui, isSilenced);

    /// <summary>The number the feeder gave the finger; 0 is the mouse.</summary>
    public int Index { get; private set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartScreenPosition { get; private set; }

    /// <summary>Where the finger was at the end of the previous frame.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>Movement from where the finger went down to where it is now.</summary>
    public Vector2 ScreenDelta => ScreenPosition - StartScreenPosition;

    /// <summary>Movement during the current frame.</summary>
    public Vector2 FrameScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Real (unscaled) seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Whether the finger went down over a GUI element; taken once, at finger-down.</summary>
    public bool BeganOverInterface { get; private set; }

    /// <summary>True while the finger touches the screen; false in its finger-up and swipe events.</summary>
    public bool IsDown { get; internal set; }

    // Set for fingers that were on the screen while the service was suspended: none of their events is
    // delivered, even after resuming, so no listener sees half a gesture.
    internal bool IsSilenced { get; set; }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";

    /// <summary>Makes the object a finger that has just gone down, as a new one would be.</summary>
    internal void Touch(int index, Vector2 screenPosition, bool startedOverGui, bool isSilenced)
    {
        Index = index;
        ScreenPosition = screenPosition;
        StartScreenPosition = screenPosition;
        LastScreenPosition = screenPosition;
        BeganOverInterface = startedOverGui;
        IsSilenced = isSilenced;
        IsDown = true;
        Age = 0f;
    }
}
