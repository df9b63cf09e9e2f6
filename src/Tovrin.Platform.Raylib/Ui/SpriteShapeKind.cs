/*
 * Tells UiRenderer which way to draw a parsed sprite name.
 */
namespace Tovrin.Platform.Raylib.Ui;

internal enum SpriteShapeKind
{
    Rectangle,
    Rounded,
    Pill,
    Circle,
    Icon,
    Gradient,
}
