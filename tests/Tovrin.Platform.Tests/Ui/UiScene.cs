using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Ui;

/// <summary>A headless engine with one canvas at the reference resolution and helpers to place elements.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        (Engine, Sink) = TestEngine.Create();
        Engine.Screen.Resize(width, height);
        Canvas = Engine.CreateObject("Canvas").Add<Canvas>();
    }

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public UiHitTester HitTester => Engine.Ui;

    /// <summary>A graphic whose lower-left corner sits at (x, y) of its parent, in canvas units.</summary>
    public T Add<T>(string name, float x, float y, float width, float height, Component? parent = null)
        where T : Graphic, new()
    {
        var graphic = Engine.CreateObject(name, (parent ?? Canvas).Transform).Add<T>();
        Place(graphic.RectTransform, x, y, width, height);
        return graphic;
    }

    /// <summary>A button with an image as its hit area and target graphic.</summary>
    public Button AddButton(string name, float x, float y, float width, float height, Component? parent = null)
    {
        var image = Add<Image>(name, x, y, width, height, parent);
        return image.SceneObject.Add<Button>();
    }

    public static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.lowerLeftAnchor = Vector2.Zero;
        rect.upperRightAnchor = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.pivotOffset = new Vector2(x, y);
        rect.extraSize = new Vector2(width, height);
    }
}
