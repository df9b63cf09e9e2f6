using System.Globalization;
using System.Text.Json;
using Tovrin.Platform.Curves;
using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// A JSON object of a content file, read field by field. A read that finds a missing field or a value of the
/// wrong form reports it to the file (with the field's full path) and answers a harmless stand-in, so a reader
/// goes on to the end and the caller checks <see cref="ContentFile.HasFault"/> once.
/// </summary>
public sealed class ContentObject
{
    private readonly JsonElement _element;

    internal ContentObject(ContentFile file, JsonElement element, string path)
    {
        File = file;
        _element = element;
        Path = path;
    }

    public ContentFile File { get; }

    /// <summary>Where this object sits in its file, as "kinds[2]"; empty for the file's root.</summary>
    public string Path { get; }

    /// <summary>The object's raw JSON, for values read by a library (remote defaults).</summary>
    public JsonElement Element => _element;

    internal static ContentObject Empty(ContentFile file) =>
        new(file, JsonDocument.Parse("{}").RootElement.Clone(), string.Empty);

    /// <summary>The full path of a field of this object, as the messages name it.</summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    /// <summary>Reports the first field that is not one of <paramref name="known"/>: a misspelt field would otherwise be ignored silently.</summary>
    public void AllowOnly(params string[] known)
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                Report(property.Name, "is not a known field (known: " + string.Join(", ", known) + ")");
                return;
            }
        }
    }

    public void Report(string name, string problem) => File.Report(FieldPath(name), problem);

    public int Int(string name, int? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var value))
        {
            return fallback ?? 0;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Report(name, "must be a whole number");
            return fallback ?? 0;
        }

        return number;
    }

    public float Float(string name, float? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var value))
        {
            return fallback ?? 0f;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Report(name, "must be a finite number");
            return fallback ?? 0f;
        }

        return number;
    }

    /// <summary>A number greater than 0.</summary>
    public float PositiveFloat(string name, float? fallback = null)
    {
        var number = Float(name, fallback);
        if (!File.HasFault && number <= 0f)
        {
            Report(name, Text($"must be greater than 0 (it is {number})"));
        }

        return number;
    }

    /// <summary>A whole number greater than 0.</summary>
    public int PositiveInt(string name, int? fallback = null)
    {
        var number = Int(name, fallback);
        if (!File.HasFault && number <= 0)
        {
            Report(name, Text($"must be greater than 0 (it is {number})"));
        }

        return number;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var value))
        {
            return fallback ?? false;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Report(name, "must be true or false");
            return fallback ?? false;
        }

        return value.GetBoolean();
    }

    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var value))
        {
            return fallback ?? string.Empty;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Report(name, "must be a text in double quotes");
            return fallback ?? string.Empty;
        }

        return value.GetString()!;
    }

    /// <summary>A text that is not empty or blank.</summary>
    public string Name(string name)
    {
        var text = String(name);
        if (!File.HasFault && string.IsNullOrWhiteSpace(text))
        {
            Report(name, "must not be empty");
        }

        return text;
    }

    /// <summary>One of the names of <typeparamref name="TEnum"/>, written as in the code ("Income").</summary>
    public TEnum Choice<TEnum>(string name, TEnum? fallback = null)
        where TEnum : struct, Enum
    {
        var text = String(name, fallback?.ToString());
        if (Enum.TryParse<TEnum>(text, ignoreCase: false, out var choice) && Enum.IsDefined(choice) && !int.TryParse(text, out _))
        {
            return choice;
        }

        Report(name, $"must be one of {string.Join(", ", Enum.GetNames<TEnum>())} (it is \"{text}\")");
        return fallback ?? default;
    }

    /// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Colour(string name)
    {
        var text = String(name);
        if (File.HasFault)
        {
            return Color.White;
        }

        if (ColourText.TryParse(text, out var colour))
        {
            return colour;
        }

        Report(name, $"must be a colour written as #RRGGBB (it is \"{text}\")");
        return Color.White;
    }

    /// <summary>An easing curve in the runtime's form, {"keys":[{"time":0,"value":0}, ...]}.</summary>
    public EasingCurve? Curve(string name)
    {
        if (!TryGet(name, required: true, out var value))
        {
            return null;
        }

        try
        {
            return value.Deserialize<EasingCurve>();
        }
        catch (JsonException exception)
        {
            // The curve's reader names the key and field first ("keys[1].time: ..."); keep that in the path.
            var message = exception.Message;
            var colon = message.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0 && !message[..colon].Contains(' ', StringComparison.Ordinal))
            {
                Report(name + "." + message[..colon], message[(colon + 2)..]);
            }
            else
            {
                Report(name, message);
            }

            return null;
        }
    }

    /// <summary>A list of objects; each is read by the caller and reports under its index.</summary>
    public IReadOnlyList<ContentObject> Objects(string name, bool mayBeEmpty = false)
    {
        var list = new List<ContentObject>();
        if (!TryGetList(name, required: true, mayBeEmpty, out var value))
        {
            return list;
        }

        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemPath = $"{FieldPath(name)}[{index}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                File.Report(itemPath, "must be an object in braces");
                return list;
            }

            list.Add(new ContentObject(File, item, itemPath));
            index++;
        }

        return list;
    }

    /// <summary>An object field.</summary>
    public ContentObject Object(string name)
    {
        if (!TryGet(name, required: true, out var value))
        {
            return Empty(File);
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Report(name, "must be an object in braces");
            return Empty(File);
        }

        return new ContentObject(File, value, FieldPath(name));
    }

    /// <summary>A list of whole numbers; absent reads as empty.</summary>
    public List<int> Ints(string name)
    {
        var list = new List<int>();
        if (!TryGetList(name, required: false, mayBeEmpty: true, out var value))
        {
            return list;
        }

        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number))
            {
                File.Report($"{FieldPath(name)}[{index}]", "must be a whole number");
                return list;
            }

            list.Add(number);
            index++;
        }

        return list;
    }

    /// <summary>A list of texts.</summary>
    public List<string> Strings(string name, bool mayBeEmpty = false)
    {
        var list = new List<string>();
        if (!TryGetList(name, required: true, mayBeEmpty, out var value))
        {
            return list;
        }

        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                File.Report($"{FieldPath(name)}[{index}]", "must be a text in double quotes");
                return list;
            }

            list.Add(item.GetString()!);
            index++;
        }

        return list;
    }

    /// <summary>Every field of this object as a text, in file order (a table of named texts).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AllStrings()
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var property in _element.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                Report(property.Name, "must be a text in double quotes");
                return list;
            }

            list.Add(new(property.Name, property.Value.GetString()!));
        }

        return list;
    }

    private bool TryGet(string name, bool required, out JsonElement value)
    {
        if (File.HasFault)
        {
            value = default;
            return false;
        }

        if (_element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        if (required)
        {
            Report(name, "is missing");
        }

        return false;
    }

    private bool TryGetList(string name, bool required, bool mayBeEmpty, out JsonElement value)
    {
        if (!TryGet(name, required, out value))
        {
            return false;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Report(name, "must be a list in square brackets");
            return false;
        }

        if (!mayBeEmpty && value.GetArrayLength() == 0)
        {
            Report(name, "must not be empty");
            return false;
        }

        return true;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
