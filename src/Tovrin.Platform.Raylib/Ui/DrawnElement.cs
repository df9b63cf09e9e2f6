using Raylib_cs;
using Tovrin.Platform.Ui;
using RayColor = Raylib_cs.Color;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// One interface element as a frame draws it: where, in which look, and everything else its drawing depends
/// on, so that two frames' elements that look alike draw the same pixels. <see cref="Bounds"/> holds every pixel
/// it may touch: its rectangle, a card's drop below it, a text's outline and a shower of confetti round it.
/// </summary>
internal readonly record struct DrawnElement(
    Graphic Graphic,
    float Scale,
    Rectangle Window,
    ButtonLook Look,
    Button? Button,
    Rectangle Bounds,
    RayColor Color,
    string? Name,
    ImageFillMethod FillMethod,
    float Fill,
    float Turn,
    int FontSize,
    TextAlignment Alignment,
    int RunsHash)
{
    /// <summary>Whether <paramref name="other"/> draws exactly what this draws (texts and names compared by their characters).</summary>
    public bool LooksLike(in DrawnElement other) =>
        ReferenceEquals(Graphic, other.Graphic)
        && ReferenceEquals(Button, other.Button)
        && Scale == other.Scale
        && Same(Window, other.Window)
        && Same(Bounds, other.Bounds)
        && Look == other.Look
        && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A
        && string.Equals(Name, other.Name, StringComparison.Ordinal)
        && FillMethod == other.FillMethod
        && Fill == other.Fill
        && Turn == other.Turn
        && FontSize == other.FontSize
        && Alignment == other.Alignment
        && RunsHash == other.RunsHash;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
