using Tovrin.Platform.Device;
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
                var (contrast, inkRows) = TextLegibility.Measure(picture, text.ScreenRect);
                if (contrast < 4.5f || inkRows < 8)
                {
                    failures.Add($"{card.Type} {text.SceneObject.Name} \"{text.Content}\": {contrast:F2} : 1, {inkRows} rows of ink");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
