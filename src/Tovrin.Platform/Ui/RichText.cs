namespace Tovrin.Platform.Ui;

/// <summary>
/// The rich UI text kind: drawn like <see cref="Text"/>, kept as its own kind for code that looks up the plain
/// and the rich text of an object separately.
/// </summary>
public sealed class RichText : TextGraphic;
