namespace Tovrin.Platform.Tweens;

/// <summary>Evaluates the standard easing functions: normalised time 0..1 to progress, 0 at the start and 1 at the end.</summary>
public static class Easing
{
    /// <summary>
    /// With this factor BackIn dips to about -0.1 near t = 0.42, a tenth of the travel.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// BackInOut draws each half at half height; the larger factor keeps its dip at about 0.1 all
    /// the same.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Whether <paramref name="ease"/> is one of the named easings. A range check: asking the runtime whether an
    /// enum value is defined allocates on every call, and easings are chosen on every tween made.
    /// </summary>
    public static bool IsKnown(Ease ease) => ease >= Ease.Linear && ease <= Ease.InOutBounce;

    /// <summary>
    /// The progress of <paramref name="ease"/> at normalised time <paramref name="t"/>, which is clamped to 0..1.
    /// Both ends are exact: 0 at time 0 and 1 at time 1. An undefined value eases linearly.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            // Also catches NaN, which would otherwise leak into every position it touches.
            return 0f;
        }

        // Needed for an exact landing: the OutExpo formula alone would give 1 - 2^-10, about
        // 0.999, at time 1.
        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => PowerIn(t, 2),
            Ease.OutQuad => PowerOut(t, 2),
            Ease.InOutQuad => PowerInOut(t, 2),
            Ease.InCubic => PowerIn(t, 3),
            Ease.OutCubic => PowerOut(t, 3),
            Ease.InOutCubic => PowerInOut(t, 3),
            Ease.InQuart => PowerIn(t, 4),
            Ease.OutQuart => PowerOut(t, 4),
            Ease.InOutQuart => PowerInOut(t, 4),
            Ease.InQuint => PowerIn(t, 5),
            Ease.OutQuint => PowerOut(t, 5),
            Ease.InOutQuint => PowerInOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) / 2f,
            Ease.InBack => BackIn(t),
            Ease.OutBack => 1f - BackIn(1f - t),
            Ease.InOutBack => BackInOut(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => ElasticInOut(t),
            Ease.InBounce => 1f - BounceOut(1f - t),
            Ease.OutBounce => BounceOut(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - BounceOut(1f - (2f * t))) / 2f
                : (1f + BounceOut((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float PowerIn(float t, int power) => MathF.Pow(t, power);

    private static float PowerOut(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) brings the first half to 0.5 at the middle, where the second takes
    /// over. With power 3, time 0.25 gives 4 * 0.0156 = 0.0625 and time 0.75 gives the mirrored
    /// 0.9375.
    /// </summary>
    private static float PowerInOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    private static float BackIn(float t) => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);

    private static float BackInOut(float t)
    {
        const float c = BackOvershootInOut;
        return t < 0.5f
            ? Square(2f * t) * ((((c + 1f) * 2f * t) - c) / 2f)
            : ((Square((2f * t) - 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    }

    /// <summary>
    /// The halves meet at 0.5: there the sine's angle is -1.125 * 80 degrees = -90 degrees, so wave
    /// is -1 and both formulas give 0.5.
    /// </summary>
    private static float ElasticInOut(float t)
    {
        var wave = MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave / 2f) + 1f;
    }

    /// <summary>
    /// Four arcs of one parabola, each shifted to its own lowest point. As n equals d * d, the
    /// first reaches 1 at t = 1 / d; the later ones sink to 0.75, 0.9375 and 0.984375, so each
    /// rebound is a quarter as high as the one before.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
