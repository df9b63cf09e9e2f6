using Tovrin.Platform.Device;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Interface;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>What a player can read on the cards at the smallest supported window, measured in its pixels.</summary>
public sealed class CardLegibilityWindowTests
{
    private const int Width = 360;
    private const int Height = 640;

    // Every text of every card, in the state a fresh save shows (some cards usable, some not): its ink stands
    // at least 4.5 : 1 against the card under it, and its letters are as tall as an 11-pixel font's capitals.
    [SkippableFact]
    public void Every_card_text_reads_at_4_5_to_1_and_11_pixels_on_the_smallest_window()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        var shot = data.File("cards.png");
        var run = GameProcess.Run(screen, "--frames", "300", "--window", $"{Width}x{Height}", "--culture", "en-US", "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, run.ToString());

        var game = new ShippedGame();
        game.Engine.Screen.Resize(Width, Height);
        game.RunPastBoot();
        using var picture = new Screenshot(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        var failures = new List<string>();
        foreach (var card in game.Engine.FindAll<UpgradeButton>())
        {
            foreach (var text in card.SceneObject.FindAllInDescendants<Text>())
            {
                var (contrast, inkRows) = Measure(picture, text.ScreenRect);
                if (contrast < 4.5f || inkRows < 8)
                {
                    failures.Add($"{card.Type} {text.SceneObject.Name} \"{text.Content}\": {contrast:F2} : 1, {inkRows} rows of ink");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    // The card's colour is the commonest in the text's box; the ink is the pixel furthest from it in lightness,
    // and a row holds ink where some pixel differs from the card by at least 3 : 1.
    private static (float Contrast, int InkRows) Measure(Screenshot picture, UiRect rect)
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

        var card = counts.MaxBy(pair => pair.Value).Key;
        var best = 1f;
        var rows = 0;
        for (var y = (int)rect.Min.Y; y < (int)rect.Max.Y; y++)
        {
            var inked = false;
            for (var x = (int)rect.Min.X; x < (int)rect.Max.X; x++)
            {
                var contrast = Contrast(card, AtScreen(picture, x, y));
                best = MathF.Max(best, contrast);
                inked |= contrast >= 3f;
            }

            rows += inked ? 1 : 0;
        }

        return (best, rows);
    }

    // A point of the game's screen in pixels (origin bottom-left) in a window with no bars.
    private static Color AtScreen(Screenshot picture, int x, int y)
    {
        var pixel = picture.At(Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(picture.Height - 1 - y, 0, picture.Height - 1));
        return Color.FromBytes(pixel.R, pixel.G, pixel.B);
    }

    // The contrast ratio of two colours as the web's accessibility guidelines define it (1 to 21).
    private static float Contrast(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (dark > light)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05f) / (dark + 0.05f);
    }

    private static float Luminance(Color color) => (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
