using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Core;

/// <summary>
/// The engine's JSON conversion of objects to and from text (System.Text.Json, public fields included). For a
/// component it is the designer's view: its public fields only, without the runtime's own members (its object,
/// transform, engine, flags) and without fields that refer to scene objects, components or transforms, which
/// are places in a scene rather than data. A conversion that fails is logged and answers nothing.
/// </summary>
public sealed class EngineJson
{
    private readonly Log _log;

    internal EngineJson(Log log)
    {
        _log = log;
        Options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepDesignerFieldsOfComponents } },
        };
        Options.MakeReadOnly();
    }

    /// <summary>The options of every conversion; read-only.</summary>
    public JsonSerializerOptions Options { get; }

    /// <summary>The JSON text of <paramref name="value"/>, or null (logged) when it cannot be written.</summary>
    public string? Write(object? value)
    {
        if (value is null)
        {
            return "null";
        }

        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"{TypeNames.Short(value.GetType())} could not be written as JSON: {exception.Message}");
            return null;
        }
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; false (logged) when the text does not fit.</summary>
    public bool TryRead<T>(string json, out T? value)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"JSON text could not be read as {TypeNames.Short(typeof(T))}: {exception.Message}");
            value = default;
            return false;
        }
    }

    /// <summary>
    /// Sets the public fields of an existing object (a component, say) that <paramref name="json"/> names; the
    /// others keep their values. False (logged, nothing changed) when the text is not a JSON object or a value
    /// does not fit its field.
    /// </summary>
    public bool Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        var values = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Error($"JSON text for {TypeNames.Short(type)} is not an object");
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var field = type.GetField(member.Name, BindingFlags.Instance | BindingFlags.Public);
                if (field is not null && !field.IsInitOnly && IsDesignerField(field))
                {
                    values.Add((field, member.Value.Deserialize(field.FieldType, Options)));
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"JSON text could not be read into {TypeNames.Short(type)}: {exception.Message}");
            return false;
        }

        // All or nothing: the fields change only once every value has been read.
        foreach (var (field, value) in values)
        {
            field.SetValue(target, value);
        }

        return true;
    }

    private static void KeepDesignerFieldsOfComponents(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || !typeof(Component).IsAssignableFrom(typeInfo.Type))
        {
            return;
        }

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo field || !IsDesignerField(field))
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
    }

    private static bool IsDesignerField(FieldInfo field) =>
        !typeof(EngineObject).IsAssignableFrom(field.FieldType) && field.FieldType != typeof(Transform);
}
