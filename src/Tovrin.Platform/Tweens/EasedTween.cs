using Tovrin.Platform.Curves;

namespace Tovrin.Platform.Tweens;

/// <summary>A tween of one value from its start to its end, shaped by an easing or a keyed curve.</summary>
public abstract class EasedTween : Tween
{
    private EasingCurve? _curve;
    private float _duration;

    private protected EasedTween(TweenService service)
        : base(service)
    {
        Ease = service.DefaultEase;
    }

    public override float Duration => _duration;

    /// <summary>The easing in use; ignored while a <see cref="Curve"/> is set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>A keyed curve from normalised time to progress that replaces the easing, or null.</summary>
    public EasingCurve? Curve => _curve;

    // Every eased tween, new or recycled, starts here: its length and the service's default easing.
    private protected void Start(float duration)
    {
        _duration = duration;
        Ease = Service.DefaultEase;
        _curve = null;
    }

    internal void UseEasing(Ease ease)
    {
        Ease = ease;
        _curve = null;
    }

    internal void SetCurve(EasingCurve curve) => _curve = curve;

    private protected sealed override void Render(float localTime)
    {
        var fraction = Duration > 0f ? localTime / Duration : 1f;
        var progress = _curve?.Evaluate(fraction) ?? Easing.Evaluate(Ease, fraction);
        Apply(progress, fraction);
    }

    /// <summary>
    /// Applies the value at <paramref name="progress"/> (0 at the start, 1 at the end; easings may overshoot),
    /// reached at <paramref name="fraction"/> of the duration.
    /// </summary>
    private protected abstract void Apply(float progress, float fraction);
}
