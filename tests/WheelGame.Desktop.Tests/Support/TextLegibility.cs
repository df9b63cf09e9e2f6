using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>How well a text reads in a screenshot of a window with no bars, measured in its pixels.</summary>
public static class TextLegibility
{
    /// <summary>
    /// The contrast of the text's ink against what lies under it, and how many pixel rows hold ink. The ground is
    /// the commonest colour in the text's box; the ink is the pixel furthest from it in lightness, and a row holds
    /// ink where some pixel differs from the ground by at least 3 : 1.
    /// </summary>
    public static (float Contrast, int InkRows) Measure(Screenshot picture, UiRect rect)
    {
        var counts = new Dictionary<Color, int>();
        for (var y = (int)rect.Min.Y; y < (int)rect.Max.Y; y++)
        {
            for (var x = (int)rect.Min.X; x < (int)rect.Max.X; x++)
            {
                var pixel = AtScreen(picture, x, y);
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
            }
        }

        var ground = counts.MaxBy(pair => pair.Value).Key;
        var best = 1f;
        var rows = 0;
        for (var y = (int)rect.Min.Y; y < (int)rect.Max.Y; y++)
        {
            var inked = false;
            for (var x = (int)rect.Min.X; x < (int)rect.Max.X; x++)
            {
                var contrast = Contrast(ground, AtScreen(picture, x, y));
                best = MathF.Max(best, contrast);
                inked |= contrast >= 3f;
            }

            rows += inked ? 1 : 0;
        }

        return (best, rows);
    }

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it (1 to 21).</summary>
    public static float Contrast(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (dark > light)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05f) / (dark + 0.05f);
    }

    // A point of the game's screen in pixels (origin bottom-left) in a window with no bars.
    private static Color AtScreen(Screenshot picture, int x, int y)
    {
        var pixel = picture.At(Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(picture.Height - 1 - y, 0, picture.Height - 1));
        return Color.FromBytes(pixel.R, pixel.G, pixel.B);
    }

    private static float Luminance(Color color) => (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
