using Tovrin.Platform.Core;
using Tovrin.Platform.Curves;

namespace Tovrin.Platform.Tweens;

/// <summary>Chained settings of a tween; each returns the tween itself, typed as it was.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the tween starts; its start values are taken then.</summary>
    public static T WithDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Delay = tween.Service.CheckSeconds(seconds, "A tween's delay");
        return tween;
    }

    public static T WithEase<T>(this T tween, Ease ease)
        where T : EasedTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Easing.IsKnown(ease))
        {
            tween.Service.Log.Warning($"Unknown easing {(int)ease}; the tween keeps {tween.Ease}");
            return tween;
        }

        tween.UseEasing(ease);
        return tween;
    }

    /// <summary>Shapes the tween with a keyed curve from normalised time (0 to 1) to progress (0 to 1).</summary>
    public static T WithEase<T>(this T tween, EasingCurve curve)
        where T : EasedTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCurve(curve);
        return tween;
    }

    /// <summary>Runs the tween on real time, unaffected by the time scale (pauses included).</summary>
    public static T WithUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UsesUnscaledTime = unscaled;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> after every change the tween applies; replaces any earlier one.</summary>
    public static T WhenUpdated<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Updated = action;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween completes; replaces any earlier one.</summary>
    public static T WhenCompleted<T>(this T tween, Action? action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Completed = action;
        return tween;
    }

    /// <summary>Whether the tween is discarded when it completes (the default), or kept so it can be sought.</summary>
    public static T DiscardWhenDone<T>(this T tween, bool discard = true)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.DiscardsWhenDone = discard;
        return tween;
    }

    /// <summary>
    /// Keeps the tween (as <see cref="DiscardWhenDone{T}"/> with false) without playing it: it takes no start values,
    /// applies nothing and runs no action until <see cref="Tween.PlayAgain"/> plays it. Effects whose objects are
    /// made ahead of their first use, when the game can afford it, make their tweens so.
    /// </summary>
    public static T ForLater<T>(this T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.HoldForLater();
        return tween;
    }

    /// <summary>
    /// Gives the tween back to its service once it has ended (completed, stopped, or its target gone), so that its
    /// object is made into a later tween instead of a new one: effects that play on every purchase then make no
    /// garbage. The caller keeps no reference to it past its end; to stop it early, keep its
    /// <see cref="Tween.Handle"/>. The tweens of a recycled sequence that are recycled too go back with it.
    /// </summary>
    public static T Recycle<T>(this T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Recycles = true;
        return tween;
    }

    /// <summary>
    /// Ends the tween silently (no value, no action) once <paramref name="target"/> is destroyed. Transform
    /// tweens start bound to their transform's scene object.
    /// </summary>
    public static T BoundTo<T>(this T tween, EngineObject? target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }
}
