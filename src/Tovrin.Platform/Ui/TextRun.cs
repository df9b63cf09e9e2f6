using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Ui;

/// <summary>
/// A stretch of a text's plain characters in one colour: <see cref="TagColor"/> from a colour tag, or null
/// where the text's own colour applies.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? TagColor);
