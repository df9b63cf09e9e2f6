namespace WheelGame.Designer.Inspection;

/// <summary>One line of the component list: a component's name, or one of its fields.</summary>
public readonly record struct FieldRow(string? Header, InspectedField? Field);
