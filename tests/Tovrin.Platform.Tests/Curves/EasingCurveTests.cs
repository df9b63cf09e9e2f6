/*
 * Checks EasingCurve in two respects: the values it evaluates to, and the key lists it accepts as
 * JSON or from code. Evaluation tests build their keys through the Curve helper, which goes
 * through the same TryCreate check as any other caller in code. Content tests use TryParse
 * directly, or deserialize SpinContent to see a curve read as part of a larger document. Refusals
 * are compared by their full text, so rewording a message means changing the expected strings
 * here.
 */
using System.Text.Json;
using Tovrin.Platform.Curves;

namespace Tovrin.Platform.Tests.Curves;

public sealed class EasingCurveTests
{
    /// <summary>
    /// With zero slopes at both ends the curve is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_keys_make_a_smooth_step(float time, float expected) =>
        Assert.Equal(expected, EasingCurve.EaseInOut().Evaluate(time), 1e-6f);

    /// <summary>
    /// Keyframe takes time, value, in tangent and out tangent. Halfway through the first segment
    /// the values give 0.5 and the out tangent 2 adds 2 × 0.125, making 0.75. In the second, both
    /// values are 1 and the out tangent 1 adds 0.125, making 1.125.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.125f)]
    [InlineData(2f, 1f)]
    public void Segments_are_cubic_hermite_between_each_pair_of_keys(float time, float expected)
    {
        var curve = Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 1f), new Keyframe(2f, 1f, 0f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), 1e-6f);
    }

    [Fact]
    public void Slopes_at_the_keys_are_their_tangents_in_value_per_unit_of_time()
    {
        // The first segment lasts 2 units, so a tangent not scaled by the segment's length would
        // show as a wrong slope. The two 9s face outwards from the end keys and must have no
        // effect between them.
        var curve = Curve(new Keyframe(0f, 0f, 9f, 1f), new Keyframe(2f, 3f, 0.5f, -4f), new Keyframe(3f, 0f, 0f, 9f));
        const float h = 1e-3f;

        Assert.Equal(1f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 0.01f);
        Assert.Equal(0.5f, (curve.Evaluate(2f) - curve.Evaluate(2f - h)) / h, 0.01f);
        Assert.Equal(-4f, (curve.Evaluate(2f + h) - curve.Evaluate(2f)) / h, 0.01f);
    }

    /// <summary>
    /// The end tangents of 5 must not extend the curve beyond its keys, and NaN, which compares
    /// false with every number, must yield the first value. Equality is exact because the key
    /// values are returned unblended.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.NegativeInfinity, 2f)]
    [InlineData(7f, -1f)]
    [InlineData(float.PositiveInfinity, -1f)]
    public void Outside_its_keys_a_curve_holds_the_end_values(float time, float expected)
    {
        var curve = Curve(new Keyframe(1f, 2f, 5f, 5f), new Keyframe(3f, -1f, 5f, 5f));

        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void A_single_key_is_a_constant_and_linear_is_a_straight_line()
    {
        Assert.Equal(4f, Curve(new Keyframe(0.5f, 4f)).Evaluate(0.9f));
        Assert.Equal(0.3f, EasingCurve.Linear().Evaluate(0.3f), 1e-6f);
    }

    [Fact]
    public void Content_text_round_trips_and_works_inside_larger_content()
    {
        var curve = Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.7f, 1.1f, -0.5f, 0.25f), new Keyframe(1f, 1f));

        Assert.True(EasingCurve.TryParse(curve.ToJson(), out var copy, out var error), error);
        Assert.Equal(curve.Keys, copy.Keys);

        // The web options match "curves" to the Curves property. The absent inTangent must read as
        // 0.
        var spin = JsonSerializer.Deserialize<SpinContent>("""{"curves":[{"keys":[{"time":0,"value":0,"outTangent":1}]}]}""", JsonSerializerOptions.Web);
        Assert.Equal(new Keyframe(0f, 0f, 0f, 1f), Assert.Single(spin!.Curves[0].Keys));
    }

    /// <summary>
    /// Key indexes in the messages count from zero, and the key named is the later one of a badly
    /// ordered pair. Equal times are refused too, since a segment needs a length above zero. 1e39
    /// is valid JSON but exceeds the float range, so it is reported as Infinity.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":[]}""", "keys: a curve needs at least one key")]
    [InlineData("""{"other":1}""", "keys: a curve needs at least one key")]
    [InlineData("""{"keys":[{"time":0,"value":0},{"time":0.8,"value":1},{"time":0.5,"value":2}]}""", "keys[2].time: 0.5 is not after the time 0.8 of the key before; keys must be in increasing time order")]
    [InlineData("""{"keys":[{"time":0,"value":0},{"time":0,"value":1}]}""", "keys[1].time: 0 is not after the time 0 of the key before; keys must be in increasing time order")]
    [InlineData("""{"keys":[{"time":0,"value":1e39}]}""", "keys[0].value: Infinity is not a finite number")]
    [InlineData("""{"keys":[{"value":1}]}""", "keys[0].time: is missing")]
    [InlineData("""{"keys":[{"time":0,"value":"high"}]}""", "keys[0].value: must be a number")]
    [InlineData("""{"keys":[3]}""", "keys[0]: must be an object with a time and a value")]
    [InlineData("""{"keys":{"time":0}}""", "keys: must be a list of keys")]
    [InlineData("""[0, 1]""", "a curve must be an object with a \"keys\" list")]
    [InlineData("""null""", "the curve is null")]
    public void Bad_content_is_refused_with_what_is_wrong(string json, string expected)
    {
        Assert.False(EasingCurve.TryParse(json, out var curve, out var error));
        Assert.Null(curve);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Refusals_inside_larger_content_carry_the_curves_path()
    {
        var exception = Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize<SpinContent>("""{"curves":[{"keys":[{"time":0,"value":0}]},{"keys":[{"time":0,"outTangent":1}]}]}""", JsonSerializerOptions.Web));

        // The message locates the fault within the curve, while Path locates the curve within the
        // document; together they lead to the exact key.
        Assert.Equal("keys[0].value: is missing", exception.Message);
        Assert.Equal("$.curves[1]", exception.Path);
    }

    [Fact]
    public void Keys_built_in_code_are_checked_too()
    {
        Assert.False(EasingCurve.TryCreate([new Keyframe(0f, float.NaN)], out _, out var error));
        Assert.Equal("keys[0].value: NaN is not a finite number", error);
    }

    /// <summary>
    /// Asserting with the error text makes a mistyped test key fail with its reason instead of a
    /// null curve later.
    /// </summary>
    private static EasingCurve Curve(params Keyframe[] keys)
    {
        Assert.True(EasingCurve.TryCreate(keys, out var curve, out var error), error);
        return curve;
    }

    private sealed record SpinContent(EasingCurve[] Curves);
}
