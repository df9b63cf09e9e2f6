using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Routines;

namespace Tovrin.Framework.Helpers.Scheduling;

/// <summary>Sets the time scale together with the physics step, so physics keeps its steps per scaled second.</summary>
public sealed class TimeScaleController : Component
{
    private float _baseFixedStep;
    private FrameRoutine? _easing;

    /// <summary>The physics step length taken when the component was created.</summary>
    public float BaseFixedStep => _baseFixedStep;

    /// <summary>Sets the time scale and scales the physics step with it.</summary>
    public void SetTimeScale(float scale)
    {
        var time = Engine.Time;
        time.TimeScale = scale;
        // A stopped clock runs no physics steps at all; a step of zero length would only make the engine spin.
        time.FixedStep = time.TimeScale > 0f ? _baseFixedStep * time.TimeScale : _baseFixedStep;
    }

    /// <summary>Eases the time scale linearly to <paramref name="scale"/> over <paramref name="duration"/> real seconds.</summary>
    public void LerpTimeScale(float scale, float duration)
    {
        this.StopRoutine(_easing);
        if (!(duration > 0f))
        {
            SetTimeScale(scale);
            return;
        }

        _easing = this.StartRoutine(Ease(Engine.Time.TimeScale, scale, duration));
    }

    protected override void OnCreated() => _baseFixedStep = Engine.Time.FixedStep;

    private IEnumerator Ease(float from, float to, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return Wait.NextFrame;
            elapsed += Engine.Time.UnscaledDeltaTime;
            SetTimeScale(from + ((to - from) * Math.Min(elapsed / duration, 1f)));
        }
    }
}
