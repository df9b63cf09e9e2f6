/*
 * Turns a sprite name into the shape to draw by trying the built-in forms in turn, ignoring case.
 * A name that fits none, malformed built-in ones included, comes back as an image name, so there
 * is no failure to handle. UiRenderer parses again at each step, which agrees because only the
 * string counts.
 */
using System.Globalization;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>The shape a sprite name stands for; see <see cref="BuiltInSprites"/>.</summary>
/// <remarks><see cref="IsImageName"/> marks a name that is no built-in shape: an image file to look up.</remarks>
internal readonly record struct SpriteShape(SpriteShapeKind Kind, float Radius, bool IsImageName = false, UiIcon Icon = UiIcon.None, uint Bottom = 0)
{
    private const string GradientPrefix = BuiltInSprites.GradientPrefix;

    private const string RoundedPrefix = BuiltInSprites.Rounded + ":";
    private const string IconPrefix = BuiltInSprites.IconPrefix;

    public static SpriteShape Parse(string sprite)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return new SpriteShape(SpriteShapeKind.Rectangle, 0f);
        }

        if (sprite.Equals(BuiltInSprites.Pill, StringComparison.OrdinalIgnoreCase))
        {
            return new SpriteShape(SpriteShapeKind.Pill, 0f);
        }

        if (sprite.Equals(BuiltInSprites.Circle, StringComparison.OrdinalIgnoreCase))
        {
            return new SpriteShape(SpriteShapeKind.Circle, 0f);
        }

        // Exactly six hex digits must follow: 0A141E gives red 10, green 20, blue 30.
        if (sprite.StartsWith(GradientPrefix, StringComparison.OrdinalIgnoreCase)
            && sprite.Length == GradientPrefix.Length + 6
            && uint.TryParse(sprite.AsSpan(GradientPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bottom))
        {
            return new SpriteShape(SpriteShapeKind.Gradient, 0f, Bottom: bottom);
        }

        // TryParse also accepts numbers, so IsDefined turns away one like 99 that names no icon.
        if (sprite.StartsWith(IconPrefix, StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<UiIcon>(sprite.AsSpan(IconPrefix.Length), ignoreCase: true, out var icon) && icon != UiIcon.None && Enum.IsDefined(icon))
        {
            return new SpriteShape(SpriteShapeKind.Icon, 0f, Icon: icon);
        }

        // Float parsing lets NaN and infinity through, hence the finite check; a radius of -3
        // becomes 0.
        if (sprite.StartsWith(RoundedPrefix, StringComparison.OrdinalIgnoreCase)
            && float.TryParse(sprite.AsSpan(RoundedPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var radius)
            && float.IsFinite(radius))
        {
            return new SpriteShape(SpriteShapeKind.Rounded, Math.Max(0f, radius));
        }

        // The default radius also serves an image name whose texture is not found.
        return new SpriteShape(SpriteShapeKind.Rounded, BuiltInSprites.DefaultRadius, !sprite.Equals(BuiltInSprites.Rounded, StringComparison.OrdinalIgnoreCase));
    }
}
