using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace WheelGame.Desktop.Look;

/// <summary>
/// Small builders for the UI model: rounded panels, labels and buttons, placed by a <see cref="UiPlacement"/>.
/// The sprite names are the window's shape names ("rounded", "rounded:R", "pill", "circle").
/// </summary>
public static class UiKit
{
    public const string Rounded = "rounded";
    public const string Pill = "pill";
    public const string Circle = "circle";

    public static readonly Color Ink = Color.FromBytes(0x2E, 0x34, 0x40);
    public static readonly Color Paper = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>An empty rectangle that holds other elements.</summary>
    public static RectTransform Group(Engine engine, Transform parent, string name, UiPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var rect = engine.CreateObject(name, parent).Add<RectTransform>();
        placement.ApplyTo(rect);
        return rect;
    }

    public static Image Panel(Engine engine, Transform parent, string name, UiPlacement placement, Color color, string sprite = Rounded, bool catchesPointer = true)
    {
        var image = Group(engine, parent, name, placement).SceneObject.Add<Image>();
        image.color = color;
        image.sprite = sprite;
        image.catchesPointer = catchesPointer;
        return image;
    }

    /// <summary>A text that never catches the pointer, so it never hides the control beneath it.</summary>
    public static Text Label(Engine engine, Transform parent, string name, string content, UiPlacement placement, int fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Group(engine, parent, name, placement).SceneObject.Add<Text>();
        text.Content = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.catchesPointer = false;
        return text;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="clicked"/> runs on every click.</summary>
    public static Button TextButton(Engine engine, Transform parent, string name, string caption, UiPlacement placement, Color color, Action clicked, int fontSize = 56)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        var image = Panel(engine, parent, name, placement, color, Rounded + ":36");
        var button = image.SceneObject.Add<Button>();
        button.targetGraphic = image;
        button.Clicked.AddListener(clicked);
        Label(engine, image.Transform, "Caption", caption, UiPlacement.Fill(12f), fontSize, Paper);
        return button;
    }
}
