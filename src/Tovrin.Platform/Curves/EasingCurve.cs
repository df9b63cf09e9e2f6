using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovrin.Platform.Curves;

/// <summary>
/// A designer's curve: keys in increasing time order, joined by cubic Hermite segments shaped by the keys'
/// tangents. It can be evaluated at any time; before the first key it holds the first value, after the last
/// key the last value. Immutable; made only from valid keys. In content: {"keys":[{...}, ...]}.
/// </summary>
[JsonConverter(typeof(EasingCurveJsonConverter))]
public sealed class EasingCurve
{
    private readonly Keyframe[] _keys;

    private EasingCurve(Keyframe[] keys) => _keys = keys;

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static EasingCurve Linear() => new([new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)]);

    /// <summary>From (0, 0) to (1, 1), flat at both ends: slow, fast, slow.</summary>
    public static EasingCurve EaseInOut() => new([new Keyframe(0f, 0f), new Keyframe(1f, 1f)]);

    /// <summary>
    /// Makes a curve from <paramref name="keys"/>, or says what is wrong with them: no keys, a number that is not
    /// finite, or a key whose time is not after the one before.
    /// </summary>
    public static bool TryCreate(IReadOnlyList<Keyframe>? keys, [NotNullWhen(true)] out EasingCurve? curve, out string error)
    {
        curve = null;
        error = Validate(keys) ?? string.Empty;
        if (error.Length > 0)
        {
            return false;
        }

        curve = new EasingCurve([.. keys!]);
        return true;
    }

    /// <summary>Reads a curve from its content text, or says what is wrong with it.</summary>
    public static bool TryParse(string json, [NotNullWhen(true)] out EasingCurve? curve, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        curve = null;
        try
        {
            curve = JsonSerializer.Deserialize<EasingCurve>(json);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return false;
        }

        error = curve is null ? "the curve is null" : string.Empty;
        return curve is not null;
    }

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var segment = SegmentAt(time);
        var start = keys[segment];
        var end = keys[segment + 1];
        var span = end.Time - start.Time;
        var s = (time - start.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * start.Value)
            + ((s3 - (2f * s2) + s) * span * start.OutTangent)
            + (((-2f * s3) + (3f * s2)) * end.Value)
            + ((s3 - s2) * span * end.InTangent);
    }

    internal static string? Validate(IReadOnlyList<Keyframe>? keys)
    {
        if (keys is null || keys.Count == 0)
        {
            return "keys: a curve needs at least one key";
        }

        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var problem = NotFinite(i, "time", key.Time)
                ?? NotFinite(i, "value", key.Value)
                ?? NotFinite(i, "inTangent", key.InTangent)
                ?? NotFinite(i, "outTangent", key.OutTangent);
            if (problem is not null)
            {
                return problem;
            }

            if (i > 0 && !(key.Time > keys[i - 1].Time))
            {
                return Text($"keys[{i}].time: {key.Time} is not after the time {keys[i - 1].Time} of the key before; keys must be in increasing time order");
            }
        }

        return null;
    }

    private static string? NotFinite(int index, string field, float value) =>
        float.IsFinite(value) ? null : Text($"keys[{index}].{field}: {value} is not a finite number");

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // The last key at or before the time; the caller has ruled out times outside the keys.
    private int SegmentAt(float time)
    {
        int low = 0, high = _keys.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }
}
