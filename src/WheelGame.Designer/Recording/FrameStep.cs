namespace WheelGame.Designer.Recording;

/// <summary>From <see cref="Frame"/> on, each frame advanced the game by <see cref="Seconds"/>, until the next step says otherwise.</summary>
public readonly record struct FrameStep(long Frame, float Seconds)
{
    /// <summary>The step of a recording before its first step line: the fixed step of headless and scripted runs.</summary>
    public const float Default = 1f / 60f;
}
