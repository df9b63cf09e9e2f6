using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;

namespace Tovrin.Framework.Ui;

/// <summary>A quick grow-and-back of its object, to answer an action within a frame: a purchase, money landing.</summary>
public sealed class Punch : Component
{
    /// <summary>How much larger the object grows at the peak; 0 turns punching off (reduced motion).</summary>
    public float amount = 0.1f;

    /// <summary>Seconds there and back, in real time.</summary>
    public float duration = 0.2f;

    private Sequence? _punch;
    private (float Amount, float Duration, float Scale) _madeWith;

    /// <summary>Punches from full size; a punch still running starts over rather than stacking on it.</summary>
    public void Play()
    {
        Transform.LocalScale = Vector3.One;
        if (!(amount > 0f) || !(duration > 0f))
        {
            _punch?.Stop();
            _punch = null;
            return;
        }

        // Money lands several times a second: the punch is made once and played again, unless its shape or the
        // project's tween duration scale changed since.
        var tweens = Engine.Tweens;
        var shape = (amount, duration, tweens.DurationScale);
        if (_punch is { IsActive: true } && _madeWith == shape && _punch.PlayAgain())
        {
            return;
        }

        _punch?.Stop();
        var peak = new Vector3(1f + amount, 1f + amount, 1f);
        _madeWith = shape;
        _punch = tweens.Sequence()
            .Then(tweens.ScaleLocal(Transform, peak, duration * 0.4f).WithEase(Ease.OutQuad).BoundTo(this))
            .Then(tweens.ScaleLocal(Transform, Vector3.One, duration * 0.6f).WithEase(Ease.InOutQuad).BoundTo(this))
            .WithUnscaledTime()
            .DiscardWhenDone(false)
            .BoundTo(this);
    }

    protected override void OnDisabled()
    {
        _punch?.Stop();
        _punch = null;
        Transform.LocalScale = Vector3.One;
    }
}
