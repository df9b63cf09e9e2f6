namespace WheelGame.Designer.Inspection;

/// <summary>How the inspector shows and edits a public field.</summary>
public enum FieldKind
{
    /// <summary>Shown only.</summary>
    ReadOnly,
    Number,
    Boolean,
    Text,
    Colour,

    /// <summary>One of an enumeration's names.</summary>
    Choice,

    /// <summary>Another object or component: shown by its name, and a click selects it.</summary>
    Reference,
}
