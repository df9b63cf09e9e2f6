namespace Tovrin.Platform.Timing;

/// <summary>
/// The clock of one engine: scaled and unscaled frame time, the fixed physics step, the time scale and the
/// time since start. The engine advances it once per <c>Step</c>; everything else only reads it.
/// </summary>
public sealed class FrameTime
{
    private const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedStep = 0.02f;
    private float _maximumDeltaTime = DefaultMaximumDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started; a double, so that it stays exact after hours of play.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started; a double, like <see cref="TimeSinceStart"/>.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames stepped so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; negative values are taken as 0 (paused).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds per physics step; values too small to make progress are raised to 1 ms.</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set => _fixedStep = float.IsFinite(value) ? Math.Max(0.001f, value) : 0.02f;
    }

    /// <summary>The longest real frame the engine accepts; a longer stall is clipped so physics cannot spiral.
    /// Negative values are taken as 0, not a number as the default of a third of a second; infinity clips nothing.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = float.IsNaN(value) ? DefaultMaximumDeltaTime : Math.Max(0f, value);
    }

    internal void Advance(float unscaledSeconds)
    {
        var real = float.IsFinite(unscaledSeconds) ? Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        UnscaledTimeSinceStart += real;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
