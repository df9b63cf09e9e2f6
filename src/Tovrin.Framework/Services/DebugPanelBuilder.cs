using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Services;

/// <summary>
/// Makes the debug panel on the UI model: a bar at the top of the screen with the level label, the buttons of
/// <see cref="DebugPanelController"/> (reset, previous, next, go) and buttons that win or lose the running game.
/// </summary>
public static class DebugPanelBuilder
{
    public const string PanelName = "DebugPanel";

    private static readonly Color BarColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    // Deep enough that the white captions stand 7 : 1 from it, their smoothed edges too.
    private static readonly Color ButtonColor = new(0.16f, 0.33f, 0.66f);

    /// <summary>Builds the panel under <paramref name="parent"/>, or on a canvas of its own drawn above the game.</summary>
    public static DebugPanelController Build(Engine engine, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(PanelName, parent);
        if (parent is null)
        {
            root.Add<Canvas>().drawOrder = 100;
        }

        var bar = engine.CreateObject("Bar", root.Transform);
        var background = bar.Add<Image>();
        background.color = BarColor;
        var barRect = background.RectTransform;
        (barRect.lowerLeftAnchor, barRect.upperRightAnchor, barRect.pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (barRect.pivotOffset, barRect.extraSize) = (new Vector2(0f, -40f), new Vector2(-40f, 150f));

        var controller = bar.Add<DebugPanelController>();
        controller.debugLevelLabel = AddText(engine, bar.Transform, "Level", "0", 0, 56);
        AddButton(engine, bar.Transform, "Reset", 1, controller.ResetGameData);
        AddButton(engine, bar.Transform, "-", 2, controller.DecreaseDebugLevelField);
        AddButton(engine, bar.Transform, "+", 3, controller.IncreaseDebugLevelField);
        AddButton(engine, bar.Transform, "Go", 4, controller.GoDebugLevelField);
        AddButton(engine, bar.Transform, "Win", 5, () => Singleton<CoreManager>.Request()?.WinGame());
        AddButton(engine, bar.Transform, "Lose", 6, () => Singleton<CoreManager>.Request()?.LostGame());
        return controller;
    }

    private static void AddButton(Engine engine, Transform bar, string caption, int slot, Action onClick)
    {
        var buttonObject = engine.CreateObject(caption + " Button", bar);
        var face = buttonObject.Add<Image>();
        face.color = ButtonColor;
        Place(face.RectTransform, slot);
        buttonObject.Add<Button>().Clicked.AddListener(onClick);
        var text = AddText(engine, buttonObject.Transform, "Caption", caption, -1, 52);
        text.catchesPointer = false;
    }

    // Slot -1 fills the parent; slots 0.. sit side by side along the bar.
    private static Text AddText(Engine engine, Transform parent, string name, string content, int slot, int size)
    {
        var text = engine.CreateObject(name, parent).Add<Text>();
        text.Content = content;
        text.fontSize = size;
        text.alignment = TextAlignment.MiddleCenter;
        if (slot < 0)
        {
            text.RectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        }
        else
        {
            Place(text.RectTransform, slot);
        }

        return text;
    }

    private static void Place(RectTransform rect, int slot)
    {
        const float width = 130f;
        const float gap = 12f;
        (rect.lowerLeftAnchor, rect.upperRightAnchor, rect.pivot) = (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.pivotOffset = new Vector2(gap + (slot * (width + gap)), 0f);
        rect.extraSize = new Vector2(width, 110f);
    }
}
