using System.Globalization;
using System.Reflection;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Inspection;

/// <summary>
/// One public field of a component, as the inspector shows it and edits it; for a text, its string too. A field
/// naming another object shows that object's name, and a click selects it.
/// </summary>
public sealed class InspectedField
{
    /// <summary>The name a text's string is shown under.</summary>
    public const string TextContentName = "text";

    private static readonly Type[] NumberTypes = [typeof(int), typeof(float), typeof(double), typeof(long), typeof(short), typeof(byte)];

    private readonly Func<object?> _get;
    private readonly Action<object?> _set;

    private InspectedField(Component owner, string name, Type type, bool readOnly, Func<object?> get, Action<object?> set)
    {
        Owner = owner;
        Name = name;
        ValueType = type;
        _get = get;
        _set = set;
        Kind = readOnly ? FieldKind.ReadOnly
            : NumberTypes.Contains(type) ? FieldKind.Number
            : type == typeof(bool) ? FieldKind.Boolean
            : type == typeof(string) ? FieldKind.Text
            : type == typeof(Color) ? FieldKind.Colour
            : type.IsEnum ? FieldKind.Choice
            : typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform) ? FieldKind.Reference
            : FieldKind.ReadOnly;
    }

    public Component Owner { get; }

    public string Name { get; }

    public Type ValueType { get; }

    public FieldKind Kind { get; }

    /// <summary>Whether a click edits the value (a reference is followed rather than edited).</summary>
    public bool IsEditable => Kind is not FieldKind.ReadOnly and not FieldKind.Reference;

    /// <summary>The object a reference field names, while it is alive; a component's object for a component.</summary>
    public SceneObject? Referenced => _get() switch
    {
        SceneObject sceneObject when sceneObject.IsAlive() => sceneObject,
        Component component when component.IsAlive() => component.SceneObject,
        Transform transform when transform.SceneObject.IsAlive() => transform.SceneObject,
        _ => null,
    };

    /// <summary>The public instance fields of a component, in declaration order, after a text's string.</summary>
    public static IEnumerable<InspectedField> Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is TextGraphic text)
        {
            yield return new InspectedField(component, TextContentName, typeof(string), readOnly: false, () => text.Content, value => text.Content = (string?)value ?? string.Empty);
        }

        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken))
        {
            yield return new InspectedField(component, field.Name, field.FieldType, field.IsInitOnly || field.IsLiteral, () => field.GetValue(component), value => field.SetValue(component, value));
        }
    }

    /// <summary>The value as it is edited: numbers in the invariant culture, colours as "#RRGGBBAA", objects by name.</summary>
    public string Display()
    {
        var value = _get();
        return value switch
        {
            null => Kind == FieldKind.Reference ? "none" : "null",
            EngineObject or Transform => Describe(value) + (Referenced is null ? string.Empty : "  (click selects it)"),
            Color colour => Hex(colour),
            string text => text,
            Enum choice => choice.ToString(),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            System.Collections.IEnumerable items => List(items),
            _ => value.ToString() ?? string.Empty,
        };
    }

    /// <summary>
    /// Sets the field from text; answers null, or why the text was refused (the field is then unchanged). A font
    /// or sprite name is checked against <paramref name="assets"/>.
    /// </summary>
    public string? TrySet(string text, AssetNames? assets = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if ((assets ?? AssetNames.OfTheGame).Refusal(Owner, Name, text) is { } refusal)
        {
            return refusal;
        }

        switch (Kind)
        {
            case FieldKind.Number:
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                {
                    return $"{Name} takes a number (\"{text}\" is not one)";
                }

                try
                {
                    _set(Convert.ChangeType(ValueType == typeof(float) || ValueType == typeof(double) ? number : Math.Round(number), ValueType, CultureInfo.InvariantCulture));
                }
                catch (OverflowException)
                {
                    return $"{Name} cannot hold {text}";
                }

                return null;
            case FieldKind.Boolean:
                if (!bool.TryParse(text, out var flag))
                {
                    return $"{Name} takes true or false (\"{text}\" is neither)";
                }

                _set(flag);
                return null;
            case FieldKind.Text:
                _set(text);
                return null;
            case FieldKind.Colour:
                if (!ColourText.TryParse(text, out var colour))
                {
                    return $"{Name} takes a colour as #RRGGBB or #RRGGBBAA (\"{text}\" is not one)";
                }

                _set(colour);
                return null;
            case FieldKind.Choice:
                if (!Enum.TryParse(ValueType, text, ignoreCase: true, out var choice) || !Enum.IsDefined(ValueType, choice!))
                {
                    return $"{Name} takes one of {string.Join(", ", Enum.GetNames(ValueType))} (\"{text}\" is none of them)";
                }

                _set(choice);
                return null;
            default:
                return $"{Name} cannot be edited here";
        }
    }

    /// <summary>Flips a boolean field.</summary>
    public void Toggle()
    {
        if (Kind == FieldKind.Boolean)
        {
            _set(!(bool)_get()!);
        }
    }

    // Lists show their items, up to a few; a list of objects shows what each is.
    private static string List(System.Collections.IEnumerable items)
    {
        const int Shown = 8;
        var texts = new List<string>();
        var count = 0;
        foreach (var item in items)
        {
            if (count++ < Shown)
            {
                texts.Add(item switch
                {
                    null => "null",
                    EngineObject or Transform => Describe(item),
                    IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                    _ => item.ToString() ?? string.Empty,
                });
            }
        }

        return "[" + string.Join(", ", texts) + (count > Shown ? $", … {count} in all]" : "]");
    }

    /// <summary>An object by its name and kind: "Rotator (Transform)"; one destroyed says so.</summary>
    private static string Describe(object value) => value switch
    {
        Transform transform => transform.SceneObject.IsAlive() ? $"{transform.SceneObject.Name} (Transform)" : "destroyed Transform",
        EngineObject engineObject when !engineObject.IsAlive() => $"destroyed {value.GetType().Name}",
        SceneObject sceneObject => $"{sceneObject.Name} (object)",
        Component component => $"{component.SceneObject.Name} ({component.GetType().Name})",
        _ => value.GetType().Name,
    };

    private static string Hex(Color colour)
    {
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}{Byte(colour.A):X2}");
    }
}
