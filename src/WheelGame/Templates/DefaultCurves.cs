using Tovrin.Platform.Curves;

namespace WheelGame.Templates;

/// <summary>Spin curves from normalised time to the fraction of the turn covered.</summary>
public static class DefaultCurves
{
    /// <summary>Fast at first, then slowing to a gentle stop exactly at the end.</summary>
    public static EasingCurve SettleGently() => Make(new Keyframe(0f, 0f, 2.6f, 2.6f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>Runs a little past the target and swings back onto it.</summary>
    public static EasingCurve SettlePastAndBack() =>
        Make(new Keyframe(0f, 0f, 2.4f, 2.4f), new Keyframe(0.82f, 1.015f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    private static EasingCurve Make(params Keyframe[] keys)
    {
        EasingCurve.TryCreate(keys, out var curve, out _);
        return curve!;
    }
}
