/*
 * Turns curve content into an EasingCurve and back through a forward-only JSON reader and writer.
 * Reading descends from the curve object to its key list, then to each key and number, and every
 * helper leaves the reader on the last token of what it consumed, so the caller's next Read lands
 * on the following item. Shape errors are thrown here with the key's index, while finiteness and
 * time order are left to EasingCurve.TryCreate once the keys are collected.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovrin.Platform.Curves;

/// <summary>
/// Reads and writes an <see cref="EasingCurve"/> as {"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":0}, ...]}.
/// Content that does not make a valid curve fails the read with a <see cref="JsonException"/> whose message says
/// which key and field is wrong and how; the exception's <see cref="JsonException.Path"/> locates the curve.
/// </summary>
public sealed class EasingCurveJsonConverter : JsonConverter<EasingCurve>
{
    private const string KeysName = "keys";

    public override EasingCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JSON null does not get this far: the serializer returns null itself for a reference
        // type, which is why EasingCurve.TryParse tests for it.
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a curve must be an object with a \"keys\" list");
        }

        List<Keyframe>? keys = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            // Steps from the property name to its value, where both ReadKeys and Skip expect to
            // start.
            reader.Read();
            if (string.Equals(name, KeysName, StringComparison.OrdinalIgnoreCase))
            {
                keys = ReadKeys(ref reader);
            }
            else
            {
                // Unknown properties are ignored; Skip passes over a whole nested object or array,
                // so its inner names are not taken for the curve's own.
                reader.Skip();
            }
        }

        // A missing list arrives as null and is refused like an empty one. If "keys" is repeated,
        // the last list wins.
        if (!EasingCurve.TryCreate(keys, out var curve, out var error))
        {
            throw new JsonException(error);
        }

        return curve;
    }

    public override void Write(Utf8JsonWriter writer, EasingCurve value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        writer.WriteStartArray(KeysName);
        // Tangents are written even when 0. Values must be finite, since WriteNumber throws on NaN
        // or infinity.
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", key.Time);
            writer.WriteNumber("value", key.Value);
            writer.WriteNumber("inTangent", key.InTangent);
            writer.WriteNumber("outTangent", key.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static List<Keyframe> ReadKeys(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("keys: must be a list of keys");
        }

        var keys = new List<Keyframe>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count before adding is the zero-based index, so a fault in the third key is
            // reported as keys[2].
            keys.Add(ReadKey(ref reader, keys.Count));
        }

        return keys;
    }

    private static Keyframe ReadKey(ref Utf8JsonReader reader, int index)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException(Text($"keys[{index}]: must be an object with a time and a value"));
        }

        // Null marks a required field not yet seen, which keeps an explicit 0 distinct from a
        // missing one.
        float? time = null, value = null;
        float inTangent = 0f, outTangent = 0f;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString() ?? string.Empty;
            reader.Read();
            // Upper-casing makes names case-insensitive, so "inTangent" matches "INTANGENT".
            switch (name.ToUpperInvariant())
            {
                case "TIME":
                    time = ReadNumber(ref reader, index, "time");
                    break;
                case "VALUE":
                    value = ReadNumber(ref reader, index, "value");
                    break;
                case "INTANGENT":
                    inTangent = ReadNumber(ref reader, index, "inTangent");
                    break;
                case "OUTTANGENT":
                    outTangent = ReadNumber(ref reader, index, "outTangent");
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        // When both are missing, only time is reported.
        if (time is null || value is null)
        {
            throw new JsonException(Text($"keys[{index}].{(time is null ? "time" : "value")}: is missing"));
        }

        return new Keyframe(time.Value, value.Value, inTangent, outTangent);
    }

    private static float ReadNumber(ref Utf8JsonReader reader, int index, string field)
    {
        // Numbers beyond the float range read as infinite and are refused by the curve's own check.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number))
        {
            return number;
        }

        throw new JsonException(Text($"keys[{index}].{field}: must be a number"));
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
