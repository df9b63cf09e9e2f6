namespace Tovrin.Platform.Ui;

/// <summary>A plain UI text on a canvas.</summary>
public sealed class Text : TextGraphic;
