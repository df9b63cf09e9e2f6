using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Turns event lines into an OpenTelemetry logs export request in the OTLP/HTTP JSON encoding: one resource
/// (service.name, service.instance.id), one scope, one log record per event with the event name as its body, the
/// event time as timeUnixNano, every other field as an attribute, and the record's stable id as log.record.uid:
/// the installation, the file and the line's byte position, the same however often the line is sent, so that a
/// collector can drop a record it already has. 64-bit integers and nanosecond times are written as decimal
/// strings, as the encoding requires.
/// </summary>
internal static class OtlpLogEncoder
{
    public const string ScopeName = "tovrin.analytics";

    // OTLP's severity number for INFO.
    private const int InfoSeverity = 9;

    public const string RecordIdAttribute = "log.record.uid";

    /// <summary>The stable id of the line at <paramref name="position"/> of an event file.</summary>
    public static string RecordId(string installationId, string fileName, long position) =>
        string.Create(CultureInfo.InvariantCulture, $"{installationId}:{fileName}:{position}");

    public static byte[] Encode(IReadOnlyList<EventRecord> events, string fileName, string installationId, string serviceName, DateTimeOffset observedAt)
    {
        var buffer = new ArrayBufferWriter<byte>(1024 + (events.Count * 256));
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("resourceLogs");
            writer.WriteStartObject();
            writer.WriteStartObject("resource");
            writer.WriteStartArray("attributes");
            WriteAttribute(writer, "service.name", serviceName);
            WriteAttribute(writer, "service.instance.id", installationId);
            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteStartArray("scopeLogs");
            writer.WriteStartObject();
            writer.WriteStartObject("scope");
            writer.WriteString("name", ScopeName);
            writer.WriteEndObject();
            writer.WriteStartArray("logRecords");
            var observed = UnixNanoseconds(observedAt);
            foreach (var record in events)
            {
                WriteRecord(writer, record.Fields, observed, RecordId(installationId, fileName, record.Position));
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteRecord(Utf8JsonWriter writer, JsonElement line, string observed, string recordId)
    {
        writer.WriteStartObject();
        if (line.TryGetProperty("time", out var time) && time.ValueKind == JsonValueKind.String
            && DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
        {
            writer.WriteString("timeUnixNano", UnixNanoseconds(at));
        }

        writer.WriteString("observedTimeUnixNano", observed);
        writer.WriteNumber("severityNumber", InfoSeverity);
        writer.WriteString("severityText", "INFO");
        writer.WriteStartObject("body");
        writer.WriteString("stringValue", line.GetProperty("event").GetString());
        writer.WriteEndObject();
        writer.WriteStartArray("attributes");
        foreach (var field in line.EnumerateObject())
        {
            if (field.NameEquals("event") || field.NameEquals("time"))
            {
                continue;
            }

            writer.WriteStartObject();
            writer.WriteString("key", field.Name);
            writer.WritePropertyName("value");
            WriteAnyValue(writer, field.Value);
            writer.WriteEndObject();
        }

        WriteAttribute(writer, RecordIdAttribute, recordId);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteAttribute(Utf8JsonWriter writer, string key, string value)
    {
        writer.WriteStartObject();
        writer.WriteString("key", key);
        writer.WriteStartObject("value");
        writer.WriteString("stringValue", value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static void WriteAnyValue(Utf8JsonWriter writer, JsonElement value)
    {
        writer.WriteStartObject();
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                writer.WriteString("stringValue", value.GetString());
                break;
            case JsonValueKind.True or JsonValueKind.False:
                writer.WriteBoolean("boolValue", value.GetBoolean());
                break;
            case JsonValueKind.Number when IsWholeNumberText(value) && value.TryGetInt64(out var whole):
                writer.WriteString("intValue", whole.ToString(CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Number when value.TryGetDouble(out var number) && double.IsFinite(number):
                writer.WriteNumber("doubleValue", number);
                break;
            case JsonValueKind.Number:
                // Beyond a double (a line from elsewhere): JSON has no infinity, so the number goes as its text.
                writer.WriteString("stringValue", value.GetRawText());
                break;
            case JsonValueKind.Object:
                writer.WriteStartObject("kvlistValue");
                writer.WriteStartArray("values");
                foreach (var member in value.EnumerateObject())
                {
                    writer.WriteStartObject();
                    writer.WriteString("key", member.Name);
                    writer.WritePropertyName("value");
                    WriteAnyValue(writer, member.Value);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartObject("arrayValue");
                writer.WriteStartArray("values");
                foreach (var item in value.EnumerateArray())
                {
                    WriteAnyValue(writer, item);
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
                break;
            default:
                // A null field becomes an empty value, which the encoding reads as "no value".
                break;
        }

        writer.WriteEndObject();
    }

    // The event log writes fractional numbers with a fraction part, so "1.0" stays a double.
    private static bool IsWholeNumberText(JsonElement number) =>
        number.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    // The encoding's times are unsigned 64-bit nanoseconds: earlier than 1970 becomes 0, past 2262 the last one.
    private static string UnixNanoseconds(DateTimeOffset at)
    {
        var ticks = Math.Clamp(at.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks, 0, long.MaxValue / 100);
        return (ticks * 100).ToString(CultureInfo.InvariantCulture);
    }
}
