using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Look;
using WheelGame.Desktop.Settings;
using WheelGame.Interface;

namespace WheelGame.Desktop.Panels;

/// <summary>
/// Lays out the pause panel (resume, settings, quit) and the settings panel (volume, mute, reduced motion,
/// quality, text size, save export and import) on a canvas of their own above the game, over a dimmed scene.
/// </summary>
public static class PauseMenuBuilder
{
    public const int DrawOrder = 60;

    private const float RowGap = 16f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static PauseMenu Build(Engine engine, ScreenTexts texts, DesktopKeys keys, SettingsApplier applier)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(texts);
        var canvas = engine.CreateObject("Pause Menu").Add<Canvas>();
        canvas.matchHeight = 1f;
        canvas.drawOrder = DrawOrder;
        var menu = canvas.SceneObject.Add<PauseMenu>();
        menu.keys = keys;
        menu.applier = applier;
        menu.UseTexts(texts);

        var overlay = UiKit.Panel(engine, canvas.Transform, "Dim", UiPlacement.Fill(), GameLook.Dim, sprite: string.Empty);
        menu.overlay = overlay.SceneObject;
        menu.pausePanel = BuildPausePanel(engine, overlay.Transform, texts, menu);
        menu.settingsPanel = BuildSettingsPanel(engine, overlay.Transform, texts, menu);
        return menu;
    }

    private static SceneObject BuildPausePanel(Engine engine, Transform parent, ScreenTexts texts, PauseMenu menu)
    {
        var card = UiKit.Panel(engine, parent, "Pause Panel", UiPlacement.At(Centre, new Vector2(0f, 40f), new Vector2(760f, 860f)), GameLook.Card, UiKit.Rounded + ":56");
        card.SceneObject.Add<Tovrin.Framework.Ui.PopIn>();
        Keyed(UiKit.Label(engine, card.Transform, "Title", texts["paused"], Row(0, 6), 96, UiKit.Ink), "paused");
        Keyed(UiKit.TextButton(engine, card.Transform, "Resume Button", texts["resume"], Row(2, 6, inset: 90f), GameLook.Go, menu.Close, 64), "resume");
        Keyed(UiKit.TextButton(engine, card.Transform, "Settings Button", texts["settings"], Row(3, 6, inset: 90f), GameLook.Neutral, menu.ShowSettings, 64), "settings");
        Keyed(UiKit.TextButton(engine, card.Transform, "Quit Button", texts["quit"], Row(4, 6, inset: 90f), GameLook.Stop, menu.Quit, 64), "quit");
        return card.SceneObject;
    }

    private static SceneObject BuildSettingsPanel(Engine engine, Transform parent, ScreenTexts texts, PauseMenu menu)
    {
        const int rows = 11;
        var card = UiKit.Panel(engine, parent, "Settings Panel", UiPlacement.At(Centre, new Vector2(0f, 40f), new Vector2(940f, 1562f)), GameLook.Card, UiKit.Rounded + ":56");
        Keyed(UiKit.Label(engine, card.Transform, "Title", texts["settings"], Row(0, rows), 88, UiKit.Ink), "settings");

        var volume = SettingRow(engine, card.Transform, "Volume", texts, "volume", 1, rows);
        UiKit.TextButton(engine, volume, "Quieter", "-", new UiPlacement(new Vector2(0.55f, 0f), new Vector2(0.68f, 1f), new Vector2(0f, 10f), new Vector2(-8f, -10f)), GameLook.Neutral, () => menu.ChangeVolume(-0.1f), 64);
        menu.volumeText = UiKit.Label(engine, volume, "Value", "80%", new UiPlacement(new Vector2(0.68f, 0f), new Vector2(0.87f, 1f), Vector2.Zero, Vector2.Zero), 52, UiKit.Ink);
        UiKit.TextButton(engine, volume, "Louder", "+", new UiPlacement(new Vector2(0.87f, 0f), Vector2.One, new Vector2(8f, 10f), new Vector2(0f, -10f)), GameLook.Neutral, () => menu.ChangeVolume(0.1f), 64);

        menu.muteText = SwitchRow(engine, card.Transform, "Mute", texts, "mute", 2, rows, menu.ToggleMute);
        menu.motionText = SwitchRow(engine, card.Transform, "Reduced motion", texts, "reducedMotion", 3, rows, menu.ToggleReducedMotion);
        menu.qualityText = SwitchRow(engine, card.Transform, "Quality", texts, "quality", 4, rows, menu.NextQuality);
        menu.textSizeText = SwitchRow(engine, card.Transform, "Text size", texts, "textSize", 5, rows, menu.NextTextSize);
        menu.languageText = SwitchRow(engine, card.Transform, "Language", texts, "language", 6, rows, menu.NextLanguage);

        var saves = UiKit.Group(engine, card.Transform, "Save Buttons", Row(7, rows, inset: 50f)).Transform;
        Keyed(UiKit.TextButton(engine, saves, "Export Button", texts["exportSave"], new UiPlacement(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(-10f, -12f)), GameLook.Neutral, menu.ExportSave, 48), "exportSave");
        Keyed(UiKit.TextButton(engine, saves, "Import Button", texts["importSave"], new UiPlacement(new Vector2(0.5f, 0f), Vector2.One, new Vector2(10f, 12f), new Vector2(0f, -12f)), GameLook.Neutral, menu.ImportSave, 48), "importSave");
        menu.statusText = UiKit.Label(engine, card.Transform, "Status", string.Empty, Row(8, rows, inset: 50f), 36, UiKit.Ink);
        Keyed(UiKit.TextButton(engine, card.Transform, "Back Button", texts["back"], Row(9, rows, inset: 160f), GameLook.Go, menu.ShowPause, 60), "back");
        // The input's name ("Mouse and keyboard") is the longer text of its row: it gets the wider part.
        var input = SettingRow(engine, card.Transform, "Playing with", texts, "input", 10, rows, labelShare: 0.4f);
        menu.inputText = UiKit.Label(engine, input, "Value", string.Empty, new UiPlacement(new Vector2(0.4f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero), 44, UiKit.Ink, TextAlignment.MiddleRight);
        return card.SceneObject;
    }

    // A row is named in English whatever the language, so that it is found the same way in every one.
    private static Transform SettingRow(Engine engine, Transform card, string name, ScreenTexts texts, string key, int row, int rows, float labelShare = 0.55f)
    {
        var holder = UiKit.Group(engine, card, name + " Row", Row(row, rows, inset: 50f)).Transform;
        // A gap before the value, so that a long label shrunk to its box at a large text size never touches it.
        Keyed(UiKit.Label(engine, holder, "Label", texts[key], new UiPlacement(Vector2.Zero, new Vector2(labelShare, 1f), Vector2.Zero, new Vector2(-RowGap, 0f)), 52, UiKit.Ink, TextAlignment.MiddleLeft), key);
        return holder;
    }

    // Marks the text (a button's: its caption) as showing the content text of that name, in whatever language.
    private static void Keyed(Component text, string key)
    {
        var shown = text.SceneObject.Find<Text>() ?? text.SceneObject.FindInDescendants<Text>(includeInactive: true)!;
        TextKey.Mark(shown, key);
    }

    // A setting whose button shows its value and changes it on every press.
    private static Text SwitchRow(Engine engine, Transform card, string name, ScreenTexts texts, string key, int row, int rows, Action change)
    {
        var holder = SettingRow(engine, card, name, texts, key, row, rows);
        var button = UiKit.TextButton(engine, holder, "Switch", string.Empty, new UiPlacement(new Vector2(0.55f, 0f), Vector2.One, new Vector2(0f, 10f), new Vector2(0f, -10f)), GameLook.Neutral, change, 52);
        return button.SceneObject.FindInDescendants<Text>(includeInactive: true)!;
    }

    // Row i of n equal rows down the card, from the top.
    private static UiPlacement Row(int row, int rows, float inset = 40f)
    {
        var top = 1f - (row / (float)rows);
        var bottom = 1f - ((row + 1) / (float)rows);
        return new UiPlacement(new Vector2(0f, bottom), new Vector2(1f, top), new Vector2(inset, 8f), new Vector2(-inset, -8f));
    }
}
