using Tovrin.Platform.Raylib.Ui;
using Tovrin.Platform.Ui;

namespace WheelGame.Designer.Inspection;

/// <summary>
/// The font and sprite names the window can draw: the built-in font, the built-in shapes, and PNG files in the
/// window's image folder when it has one (the game's window has none). An inspector edit naming anything else is
/// refused, rather than drawn as a silent fallback.
/// </summary>
public sealed class AssetNames(string? imageFolder = null)
{
    public static readonly AssetNames OfTheGame = new();

    public static bool IsFont(string name) => name == TextGraphic.BuiltInFont;

    public bool IsSprite(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0
            || name.Equals(BuiltInSprites.Rounded, StringComparison.OrdinalIgnoreCase)
            || name.Equals(BuiltInSprites.Pill, StringComparison.OrdinalIgnoreCase)
            || name.Equals(BuiltInSprites.Circle, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var prefix = BuiltInSprites.Rounded + ":";
        if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
            && float.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var radius)
            && float.IsFinite(radius))
        {
            return true;
        }

        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && IsImageFile(name);
    }

    /// <summary>Why <paramref name="value"/> cannot be the asset field <paramref name="field"/> of <paramref name="owner"/>; null when it can, or the field names no asset.</summary>
    public string? Refusal(object owner, string field, string value) => (owner, field) switch
    {
        (TextGraphic, "font") when !IsFont(value) =>
            $"font takes {TextGraphic.BuiltInFont}, the one font the window draws (there is no font \"{value}\")",
        (Image, "sprite") when !IsSprite(value) =>
            $"sprite takes rounded, rounded:R, pill, circle or nothing{(imageFolder is null ? string.Empty : ", or a PNG file of the image folder")} (there is no sprite \"{value}\")",
        _ => null,
    };

    // A file directly in the image folder, by its plain name: no path leads out of it.
    private bool IsImageFile(string name) =>
        imageFolder is not null && name == Path.GetFileName(name) && File.Exists(Path.Combine(imageFolder, name));
}
