using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;

namespace Tovrin.Framework.Ui;

/// <summary>Makes a panel pop in whenever it is shown: it grows from <see cref="startScale"/> to full size with a little overshoot.</summary>
public sealed class PopIn : Component
{
    /// <summary>The scale the panel grows from.</summary>
    public float startScale = 0.8f;

    /// <summary>Seconds of real time; 0 or less shows the panel at full size at once (reduced motion).</summary>
    public float duration = 0.3f;

    private EasedTween? _pop;

    protected override void OnEnabled()
    {
        _pop?.Stop();
        _pop = null;
        if (!(duration > 0f))
        {
            Transform.LocalScale = Vector3.One;
            return;
        }

        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        _pop = Engine.Tweens.ScaleLocal(Transform, Vector3.One, duration).WithEase(Ease.OutBack).WithUnscaledTime().BoundTo(this);
    }

    protected override void OnDisabled()
    {
        // A panel hidden midway comes back at full size next time, not stuck small.
        _pop?.Stop();
        _pop = null;
        Transform.LocalScale = Vector3.One;
    }
}
