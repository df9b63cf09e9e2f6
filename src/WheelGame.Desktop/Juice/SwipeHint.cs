using System.Numerics;
using Tovrin.Platform.Core;

namespace WheelGame.Desktop.Juice;

/// <summary>A hand that sweeps from side to side, easing at both ends, to show that the wheel is swiped.</summary>
public sealed class SwipeHint : Component
{
    /// <summary>How far the hand travels to each side, in canvas units.</summary>
    public float reach = 240f;

    /// <summary>Seconds of one sweep there and back.</summary>
    public float period = 1.6f;

    private double _startTime;

    protected override void OnEnabled() => _startTime = Engine.Time.UnscaledTimeSinceStart;

    protected override void OnFrame()
    {
        var phase = (float)((Engine.Time.UnscaledTimeSinceStart - _startTime) / period) * MathF.Tau;
        Transform.LocalPosition = new Vector3(MathF.Sin(phase) * reach, 0f, 0f);
    }

    protected override void OnDisabled() => Transform.LocalPosition = Vector3.Zero;
}
