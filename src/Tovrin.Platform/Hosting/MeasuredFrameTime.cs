namespace Tovrin.Platform.Hosting;

/// <summary>
/// Each frame advances the engine by the real time since the frame before, as a played game does. A stall (a
/// dragged window, a debugger, a slow disk) arrives as <see cref="MaximumSeconds"/> at most, so the game skips
/// ahead a little rather than leaping; the first frame, with nothing before it, is a sixtieth of a second.
/// </summary>
public sealed class MeasuredFrameTime : IFrameTimeSource
{
    /// <summary>The longest frame handed to the engine unless told otherwise.</summary>
    public const float DefaultMaximumSeconds = 0.1f;

    private readonly TimeProvider _clock;
    private long _lastAskedAt;
    private bool _asked;

    /// <summary>A source reading <paramref name="clock"/> (the system's when left out) that hands out at most <paramref name="maximumSeconds"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maximumSeconds"/> is not a positive number.</exception>
    public MeasuredFrameTime(float maximumSeconds = DefaultMaximumSeconds, TimeProvider? clock = null)
    {
        if (!float.IsFinite(maximumSeconds) || maximumSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maximumSeconds), maximumSeconds, "The longest frame is a positive number of seconds");
        }

        MaximumSeconds = maximumSeconds;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The longest frame time handed to the engine.</summary>
    public float MaximumSeconds { get; }

    public float SecondsOf(long frame)
    {
        var now = _clock.GetTimestamp();
        var seconds = _asked ? (float)_clock.GetElapsedTime(_lastAskedAt, now).TotalSeconds : FixedFrameTime.SixtiethOfASecond;
        _lastAskedAt = now;
        _asked = true;
        return float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MaximumSeconds) : 0f;
    }
}
