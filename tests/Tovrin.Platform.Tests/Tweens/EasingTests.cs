/*
 * Pins down Easing.Evaluate by exact results at the two ends, sampled points in between, and input
 * it must tolerate. The ends and the tolerated input are compared exactly, since a tween has to
 * land on its target value, while the curves are allowed a small rounding error. No state is
 * shared, so the cases can run in any order.
 */
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added easing gets the end checks without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The in-out curves are sampled at a quarter or three quarters because symmetric ones meet at
    /// 0.5 halfway. InOutQuad at 0.25 is 2 × 0.25² = 0.125. Back and elastic curves may leave the 0
    /// to 1 range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01197f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Easings_follow_their_curves_between_the_ends(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    /// <summary>
    /// NaN counts as time 0, and an undefined easing returns its time unchanged.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, -1f, 0f)]
    [InlineData(Ease.OutBack, 2f, 1f)]
    [InlineData(Ease.InElastic, float.NaN, 0f)]
    [InlineData((Ease)999, 0.3f, 0.3f)]
    public void Times_outside_0_to_1_are_clamped_and_unknown_easings_are_linear(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t));
}
