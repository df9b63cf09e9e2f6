namespace WheelGame.Designer.Recording;

/// <summary>What one recorded input event does.</summary>
public enum InputEventKind
{
    /// <summary>A finger goes down.</summary>
    Press,

    /// <summary>A finger that is down moves.</summary>
    Move,

    /// <summary>A finger is lifted.</summary>
    Release,

    /// <summary>A key goes down.</summary>
    KeyDown,

    /// <summary>A key is let go.</summary>
    KeyUp,
}
