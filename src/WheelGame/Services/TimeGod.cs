using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;

namespace WheelGame.Services;

/// <summary>
/// Steers the engine's time scale towards <see cref="timeScale"/>, by at most one physics step's length per
/// physics step, snapping to it once within 0.01. A change made elsewhere is pulled back from the next step on.
/// </summary>
public sealed class TimeGod : Singleton<TimeGod>
{
    /// <summary>The slowest time scale the steering aims for, the same floor as the developer steps'; slower than
    /// this the game reads as frozen.</summary>
    public const float LowestTimeScale = GameManager.LowestTimeScale;

    /// <summary>The time scale to reach; designers choose it between 0.01 and 20.</summary>
    public float timeScale = 1f;

    private float? _reportedTarget;

    protected override void OnPhysicsStep()
    {
        var time = Engine.Time;
        var current = time.TimeScale;
        var target = CheckedTarget();
        var step = time.FixedStep;
        float next;
        if (MathF.Abs(current - target) > 0.01f)
        {
            next = MathF.Abs(target - current) <= step ? target : target >= current ? current + step : current - step;
        }
        else
        {
            next = target;
        }

        time.TimeScale = next;
    }

    private float CheckedTarget()
    {
        if (timeScale >= LowestTimeScale)
        {
            return timeScale;
        }

        // Reported once per designer value, not on every physics step; Equals, so that NaN counts as reported.
        if (_reportedTarget is not { } reported || !reported.Equals(timeScale))
        {
            _reportedTarget = timeScale;
            Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Time scale {0} is below the lowest of {1}; {1} is used", timeScale, LowestTimeScale));
        }

        return LowestTimeScale;
    }
}
