using System.Globalization;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using Tovrin.Testing;
using WheelGame.Designer.Inspection;
using WheelGame.Designer.Recording;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Panels;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Economics;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>What a developer can read on the debug panel (F1), the statistics (F2) and the inspector (F3) at the
/// smallest supported window, measured in its pixels.</summary>
public sealed class DeveloperPanelLegibilityWindowTests
{
    private const int Width = 360;
    private const int Height = 640;
    private const int KeyFrame = 200;
    private const int LastFrame = 240;

    // The panel opened by a key press in a played recording: every text on it that shows something stands at
    // least 4.5 : 1 from what lies under it, with letters as tall as an 11-pixel font's capitals. (The debug
    // panel's captions stood 4.4 : 1 on its blue buttons; the inspector's lines were 8 pixels tall.)
    [SkippableTheory]
    [InlineData("F1")]
    [InlineData("F2")]
    [InlineData("F3")]
    public void Every_text_of_a_developer_panel_reads_at_4_5_to_1_and_11_pixels_on_the_smallest_window(string key)
    {
        var screen = VirtualDisplay.Require();
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        using var data = new TempFolder();
        var recording = data.File("panel.jsonl");
        var start = new MemoryPreferencesStore();
        start.SetInt(Player.TutorialPlayedKey, 1);
        File.WriteAllLines(recording,
        [
            RecordingFile.HeaderLine(new RecordingHeader(3, ContentHash.Of(content!.Folder), Width, Height, 96, SaveState.Write(start, content))),
            $"{{\"frame\":{KeyFrame},\"keyDown\":\"{key}\"}}",
            $"{{\"frame\":{KeyFrame + 2},\"keyUp\":\"{key}\"}}",
            $"{{\"frame\":{LastFrame},\"keyUp\":\"{key}\"}}",
        ]);
        var shot = data.File("panel.png");
        var run = GameProcess.Run(screen, "--replay", recording, "--frames", LastFrame.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data.Path, "--culture", "en-US");
        Assert.True(File.Exists(shot), run.ToString());

        // The same recording played without a window stands where the window's last frame stood.
        var replay = ReplayRun.Prepare(RecordingFile.Read(recording, out _)!, content, recording, new Log(new MemoryLogSink()), out var failure);
        Assert.True(replay is not null, failure);
        replay.RunHeadless();
        using var picture = new Screenshot(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        var texts = Panel(replay.Engine, key).FindAllInDescendants<Text>().Where(text => text.IsInPlay && text.PlainText.Trim().Length > 0).ToList();
        Assert.NotEmpty(texts);
        var failures = new List<string>();
        foreach (var text in texts)
        {
            var (contrast, inkRows) = TextLegibility.Measure(picture, text.ScreenRect);
            // A caption of signs only ("-", "+") has no capitals to be as tall as.
            if (contrast < 4.5f || (inkRows < 8 && text.PlainText.Any(char.IsLetterOrDigit)))
            {
                failures.Add($"{text.SceneObject.Name} \"{text.PlainText}\": {contrast:F2} : 1, {inkRows} rows of ink");
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    // The statistics colour their frame rate green, orange or red (and a remote failure red) with standard colour
    // tags; each is drawn at least 4.5 : 1 from the card, even where the card lies over the white board. (The
    // standard green stood 2.5 : 1 there.)
    [Theory]
    [InlineData("green")]
    [InlineData("orange")]
    [InlineData("red")]
    [InlineData("#FF0000")]
    public void Each_colour_tag_of_the_statistics_reads_on_their_card(string tag)
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var label = game.Find<DeveloperPanels>().statsOverlay!.FindInDescendants<Text>(includeInactive: true)!;
        label.Content = $"<color={tag}>60 fps</color>";

        var ink = label.ColorOf(label.Runs[0]);
        var card = DeveloperPanels.StatsCardColour;
        var ground = Color.Lerp(Color.White, card with { A = 1f }, card.A);
        Assert.True(TextLegibility.Contrast(ink, ground) >= 4.5f, $"{tag} is drawn {ink}, {TextLegibility.Contrast(ink, ground):F2} : 1 on the card");
    }

    private static SceneObject Panel(Engine engine, string key) => key switch
    {
        "F1" => engine.FindFirst<DebugPanelController>()!.Transform.Root.SceneObject,
        "F2" => engine.FindFirst<DeveloperPanels>()!.statsOverlay!,
        _ => engine.FindFirst<InspectorPanel>()!.SceneObject,
    };
}
