namespace Tovrin.Platform.Hosting;

/// <summary>
/// Every frame advances the engine by the same seconds, however fast the machine goes: for headless and scripted
/// runs, tests and benchmarks, so that the same seed ends the same on any machine.
/// </summary>
public sealed class FixedFrameTime : IFrameTimeSource
{
    /// <summary>The step of headless and scripted runs.</summary>
    public const float SixtiethOfASecond = 1f / 60f;

    /// <summary>A source that answers <paramref name="seconds"/> for every frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative or not a number.</exception>
    public FixedFrameTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame's time is a finite number of seconds, 0 or more");
        }

        Seconds = seconds;
    }

    /// <summary>The seconds every frame advances the engine by.</summary>
    public float Seconds { get; }

    public float SecondsOf(long frame) => Seconds;
}
