using System.Globalization;
using System.Text.Json;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>
/// One immutable set of configuration values by key, in the order the answer listed them. Typed reads return
/// the caller's default for a missing key and for a value of another JSON type: a string is never read as a
/// number, nor a number as a string (<see cref="GetValueText"/> and <see cref="GetJson"/> give any value as text).
/// Reads log nothing; the caller decides whether a miss is worth a message.
/// </summary>
public sealed class RemoteConfigValues
{
    private readonly string[] _keys;
    private readonly Dictionary<string, JsonElement> _values;

    private RemoteConfigValues(string[] keys, Dictionary<string, JsonElement> values)
    {
        _keys = keys;
        _values = values;
    }

    public static RemoteConfigValues Empty { get; } = new([], []);

    public IReadOnlyList<string> Keys => _keys;

    public int Count => _keys.Length;

    /// <summary>Reads a JSON object of keys to values; anything else is refused with a reason.</summary>
    public static bool TryParse(string json, out RemoteConfigValues values, out string failure)
    {
        if (json is null)
        {
            values = Empty;
            failure = "no JSON was given";
            return false;
        }

        return TryParse(System.Text.Encoding.UTF8.GetBytes(json), out values, out failure);
    }

    /// <summary>Reads a UTF-8 JSON object of keys to values; anything else is refused with a reason.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8Json, out RemoteConfigValues values, out string failure)
    {
        values = Empty;
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(utf8Json);
            root = document.RootElement.Clone();
        }
        catch (JsonException exception)
        {
            failure = "the answer is not valid JSON (" + exception.Message + ")";
            return false;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            failure = "the answer is a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object of keys to values";
            return false;
        }

        // JSON lets an escape name half a character ("\ud800"), which no text can hold: reading it would throw
        // at every later read, so such an answer is refused whole, like a malformed one.
        if (FindUnreadableText(root, string.Empty) is { } where)
        {
            failure = "the answer holds text that is not valid UTF-16 (" + where + ")";
            return false;
        }

        values = FromObject(root);
        failure = string.Empty;
        return true;
    }

    /// <summary>A set built from pairs in order (the app's defaults from content); a repeated key keeps its first place and its last value.</summary>
    public static RemoteConfigValues FromElements(IEnumerable<KeyValuePair<string, JsonElement>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var keys = new List<string>();
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs)
        {
            if (key is null)
            {
                continue;
            }

            if (!values.ContainsKey(key))
            {
                keys.Add(key);
            }

            values[key] = value.Clone();
        }

        return new RemoteConfigValues([.. keys], values);
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        TryGetIntegral(key, int.MinValue, int.MaxValue, out var value) ? (int)value : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        TryGetIntegral(key, long.MinValue, long.MaxValue, out var value) ? value : defaultValue;

    /// <summary>Any JSON number that fits a float; a number beyond its range gives the default.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (!TryGet(key, JsonValueKind.Number, out var element) || !element.TryGetDouble(out var number))
        {
            return defaultValue;
        }

        var single = (float)number;
        return float.IsFinite(single) ? single : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (key is null || !_values.TryGetValue(key, out var element))
        {
            return defaultValue;
        }

        return element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => defaultValue,
        };
    }

    /// <summary>A JSON string value; a value of any other type gives the default.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, JsonValueKind.String, out var element) ? element.GetString() ?? defaultValue : defaultValue;

    /// <summary>The value's JSON text as the answer held it (a string value keeps its quotes).</summary>
    public string GetJson(string key, string defaultValue) =>
        key is not null && _values.TryGetValue(key, out var element) ? element.GetRawText() : defaultValue;

    /// <summary>The value as plain text: a string's content, a number's or bool's JSON text, nested JSON as written; empty for null or a missing key.</summary>
    public string GetValueText(string key)
    {
        if (key is null || !_values.TryGetValue(key, out var element))
        {
            return string.Empty;
        }

        return element.ValueKind switch
        {
            JsonValueKind.String => element.GetString() ?? string.Empty,
            JsonValueKind.Null or JsonValueKind.Undefined => string.Empty,
            _ => element.GetRawText(),
        };
    }

    internal bool TryGetElement(string key, out JsonElement element) => _values.TryGetValue(key, out element);

    internal JsonElement ElementOf(string key) => _values[key];

    /// <summary>Writes the set as one JSON object, keys in order.</summary>
    internal void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var key in _keys)
        {
            writer.WritePropertyName(key);
            _values[key].WriteTo(writer);
        }

        writer.WriteEndObject();
    }

    internal static RemoteConfigValues FromObject(JsonElement jsonObject)
    {
        var pairs = new List<KeyValuePair<string, JsonElement>>();
        foreach (var property in jsonObject.EnumerateObject())
        {
            pairs.Add(new(property.Name, property.Value));
        }

        return FromElements(pairs);
    }

    /// <summary>Where a key or a string cannot be read as text ("a key", "at PATH"), or null when every text reads.</summary>
    internal static string? FindUnreadableText(JsonElement value, string path)
    {
        try
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    _ = value.GetString();
                    return null;
                case JsonValueKind.Object:
                    foreach (var property in value.EnumerateObject())
                    {
                        var name = property.Name;
                        if (FindUnreadableText(property.Value, path.Length == 0 ? name : path + "." + name) is { } inner)
                        {
                            return inner;
                        }
                    }

                    return null;
                case JsonValueKind.Array:
                    var index = 0;
                    foreach (var item in value.EnumerateArray())
                    {
                        if (FindUnreadableText(item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]") is { } inner)
                        {
                            return inner;
                        }

                        index++;
                    }

                    return null;
                default:
                    return null;
            }
        }
        catch (InvalidOperationException)
        {
            return value.ValueKind == JsonValueKind.String ? "at " + path : "a key";
        }
    }

    private bool TryGet(string key, JsonValueKind kind, out JsonElement element)
    {
        if (key is not null && _values.TryGetValue(key, out element) && element.ValueKind == kind)
        {
            return true;
        }

        element = default;
        return false;
    }

    // Whole numbers written with a fraction part ("3.0") still count: some tools write every number that way.
    private bool TryGetIntegral(string key, long minimum, long maximum, out long value)
    {
        value = 0;
        if (!TryGet(key, JsonValueKind.Number, out var element))
        {
            return false;
        }

        if (element.TryGetInt64(out value))
        {
            return value >= minimum && value <= maximum;
        }

        if (!element.TryGetDouble(out var number) || number != Math.Floor(number)
            || number < minimum || number >= maximum + 1.0)
        {
            return false;
        }

        value = (long)number;
        return true;
    }
}
