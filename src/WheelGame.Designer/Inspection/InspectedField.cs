using System.Globalization;
using System.Reflection;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Inspection;

/// <summary>One public field of a component, as the inspector shows it and edits it.</summary>
public sealed class InspectedField
{
    private static readonly Type[] NumberTypes = [typeof(int), typeof(float), typeof(double), typeof(long), typeof(short), typeof(byte)];

    private InspectedField(Component owner, FieldInfo field)
    {
        Owner = owner;
        Field = field;
        Kind = field.IsInitOnly || field.IsLiteral ? FieldKind.ReadOnly
            : NumberTypes.Contains(field.FieldType) ? FieldKind.Number
            : field.FieldType == typeof(bool) ? FieldKind.Boolean
            : field.FieldType == typeof(string) ? FieldKind.Text
            : field.FieldType == typeof(Color) ? FieldKind.Colour
            : field.FieldType.IsEnum ? FieldKind.Choice
            : FieldKind.ReadOnly;
    }

    public Component Owner { get; }

    public FieldInfo Field { get; }

    public FieldKind Kind { get; }

    public string Name => Field.Name;

    public bool IsEditable => Kind != FieldKind.ReadOnly;

    /// <summary>The public instance fields of a component, in declaration order.</summary>
    public static IEnumerable<InspectedField> Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(field => field.MetadataToken)
            .Select(field => new InspectedField(component, field));
    }

    /// <summary>The value as it is edited: numbers in the invariant culture, colours as "#RRGGBBAA".</summary>
    public string Display()
    {
        var value = Field.GetValue(Owner);
        return value switch
        {
            null => "null",
            Color colour => Hex(colour),
            string text => text,
            Enum choice => choice.ToString(),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            System.Collections.IEnumerable items => List(items),
            _ => value.ToString() ?? string.Empty,
        };
    }

    /// <summary>Sets the field from text; answers null, or why the text was refused (the field is then unchanged).</summary>
    public string? TrySet(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        switch (Kind)
        {
            case FieldKind.Number:
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                {
                    return $"{Name} takes a number (\"{text}\" is not one)";
                }

                try
                {
                    Field.SetValue(Owner, Convert.ChangeType(Field.FieldType == typeof(float) || Field.FieldType == typeof(double) ? number : Math.Round(number), Field.FieldType, CultureInfo.InvariantCulture));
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

                Field.SetValue(Owner, flag);
                return null;
            case FieldKind.Text:
                Field.SetValue(Owner, text);
                return null;
            case FieldKind.Colour:
                if (!ColourText.TryParse(text, out var colour))
                {
                    return $"{Name} takes a colour as #RRGGBB or #RRGGBBAA (\"{text}\" is not one)";
                }

                Field.SetValue(Owner, colour);
                return null;
            case FieldKind.Choice:
                if (!Enum.TryParse(Field.FieldType, text, ignoreCase: true, out var choice) || !Enum.IsDefined(Field.FieldType, choice!))
                {
                    return $"{Name} takes one of {string.Join(", ", Enum.GetNames(Field.FieldType))} (\"{text}\" is none of them)";
                }

                Field.SetValue(Owner, choice);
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
            Field.SetValue(Owner, !(bool)Field.GetValue(Owner)!);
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
                    IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                    _ => item.ToString() ?? string.Empty,
                });
            }
        }

        return "[" + string.Join(", ", texts) + (count > Shown ? $", … {count} in all]" : "]");
    }

    private static string Hex(Color colour)
    {
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}{Byte(colour.A):X2}");
    }
}
