namespace Tovrin.Platform.Tweens;

/// <summary>How a rotation tween travels from its start to its end.</summary>
public enum RotationMode
{
    /// <summary>The shortest way between the two orientations (spherical interpolation): never more than half a
    /// turn (exactly half a turn may go either way), and a turn about one axis stays about that axis. Right
    /// for turning to a place or a pose, and for swinging a child around its parent's pivot.</summary>
    Shortest,

    /// <summary>Each Euler angle runs from the start's read-back value (0 to 360) to the given value, so a
    /// target can ask for more than half a turn, or several whole turns.</summary>
    EulerAngles,
}
