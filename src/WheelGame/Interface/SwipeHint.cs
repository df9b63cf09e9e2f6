using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame.Interface;

/// <summary>Sweeps its UI element from side to side across the wheel, showing the gesture that spins it.</summary>
public sealed class SwipeHint : Component
{
    /// <summary>Canvas units to each side of where the element was laid out.</summary>
    public float amplitude = 260f;

    /// <summary>Seconds for one sweep there and back.</summary>
    public float period = 1.6f;

    private RectTransform? _rect;
    private Vector2 _home;
    private double _startTime;

    protected override void OnEnabled()
    {
        _rect = SceneObject.FindOrAdd<RectTransform>();
        _home = _rect.pivotOffset;
        _startTime = Engine.Time.UnscaledTimeSinceStart;
    }

    protected override void OnDisabled()
    {
        if (_rect.IsAlive())
        {
            _rect.pivotOffset = _home;
        }
    }

    protected override void OnFrame()
    {
        if (_rect is null || !(period > 0f))
        {
            return;
        }

        var phase = (Engine.Time.UnscaledTimeSinceStart - _startTime) / period;
        var offset = amplitude * MathF.Sin((float)(phase % 1.0) * MathF.Tau);
        _rect.pivotOffset = _home + new Vector2(offset, 0f);
    }
}
