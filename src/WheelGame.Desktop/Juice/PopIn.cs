using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;

namespace WheelGame.Desktop.Juice;

/// <summary>Each time its object is shown, it grows from a little smaller to its size with a small overshoot.</summary>
public sealed class PopIn : Component
{
    public float fromScale = 0.8f;

    public float duration = 0.35f;

    private EasedTween? _pop;

    protected override void OnEnabled()
    {
        _pop?.Stop();
        Transform.LocalScale = new Vector3(fromScale);
        // Real time: the end panel pops in over a game whose time may be slowed or stopped.
        _pop = Engine.Tweens.ScaleLocal(Transform, Vector3.One, duration).WithEase(Ease.OutBack).WithUnscaledTime();
    }

    protected override void OnDisabled()
    {
        _pop?.Stop();
        _pop = null;
        Transform.LocalScale = Vector3.One;
    }
}
