namespace Tovrin.Platform.Tweens;

/// <summary>Any float reached through a getter and a setter; the getter gives the start value.</summary>
internal sealed class FloatTween : EasedTween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _from;

    public FloatTween(TweenService service, Func<float> getter, Action<float> setter, float to, float duration)
        : base(service, duration)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float progress, float fraction) => _setter(TweenMath.Lerp(_from, _to, progress));
}
