namespace Tovrin.Platform.Tweens;

/// <summary>Any float reached through a getter and a setter; the getter gives the start value.</summary>
internal sealed class FloatTween : EasedTween
{
    private Func<float> _getter = static () => 0f;
    private Action<float> _setter = static _ => { };
    private float _to;
    private float _from;

    public FloatTween(TweenService service)
        : base(service)
    {
    }

    public FloatTween Set(Func<float> getter, Action<float> setter, float to, float duration)
    {
        Start(duration);
        (_getter, _setter, _to) = (getter, setter, to);
        return this;
    }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float progress, float fraction) => _setter(TweenMath.Lerp(_from, _to, progress));
}
