using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Writes event field values as JSON. Fractional numbers always carry a fraction part or an exponent, so that a
/// float value of 1 stays a fractional number for whoever reads the line (and the collector) later.
/// </summary>
internal static class EventFieldWriter
{
    // Deeper nesting is a mistake (or a cycle); it is cut off rather than followed.
    private const int MaxDepth = 8;

    public static void WriteValue(Utf8JsonWriter writer, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong large:
                writer.WriteNumberValue(large);
                break;
            case float single:
                WriteFraction(writer, single, single.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double number:
                WriteFraction(writer, number, number.ToString("R", CultureInfo.InvariantCulture));
                break;
            case decimal money:
                WriteFraction(writer, 0d, money.ToString(CultureInfo.InvariantCulture));
                break;
            case DateTime time:
                writer.WriteStringValue(time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                break;
            case DateTimeOffset time:
                writer.WriteStringValue(time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                break;
            case Enum choice:
                writer.WriteStringValue(choice.ToString());
                break;
            case IEnumerable<KeyValuePair<string, object?>> fields when depth < MaxDepth:
                WriteObject(writer, fields, depth + 1);
                break;
            case IEnumerable items when depth < MaxDepth:
                writer.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(writer, item, depth + 1);
                }

                writer.WriteEndArray();
                break;
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    public static void WriteObject(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, object?>> fields, int depth = 0)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in fields)
        {
            if (name is null)
            {
                continue;
            }

            writer.WritePropertyName(name);
            WriteValue(writer, value, depth);
        }

        writer.WriteEndObject();
    }

    // JSON has no NaN or infinity; such a value is written as null rather than failing the whole event.
    private static void WriteFraction(Utf8JsonWriter writer, double value, string text)
    {
        if (!double.IsFinite(value))
        {
            writer.WriteNullValue();
            return;
        }

        var hasFraction = text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0;
        writer.WriteRawValue(hasFraction ? text : text + ".0", skipInputValidation: true);
    }
}
