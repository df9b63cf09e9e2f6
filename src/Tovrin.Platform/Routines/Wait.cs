namespace Tovrin.Platform.Routines;

/// <summary>
/// What a frame routine can yield: <see cref="NextFrame"/> (or null) for one frame, seconds of scaled or real
/// time, a condition, an <see cref="IWaitCondition"/> such as a scene operation, another routine handle, or a
/// nested iterator that runs to its end first.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static object? NextFrame => null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitUntil(() => !condition());
    }
}
