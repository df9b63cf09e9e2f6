using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;

namespace Tovrin.Platform.Ui;

/// <summary>
/// The UI's hit testing and click routing for one engine. The topmost raycast-target graphic under a point
/// catches it: canvases by sorting order, then in drawing order (children over parents, later siblings over
/// earlier ones). Inactive objects, disabled graphics, disabled nested canvases and subtrees of canvas groups
/// that do not block raycasts catch nothing. A caught point belongs to the nearest active button on or above
/// the catching graphic; a button that is not interactable swallows it. A click is a finger released over the
/// same button it went down on.
/// </summary>
public sealed class UiHitTester : IGuiHitTester, IEnginePart<UiHitTester>
{
    private readonly SlotList<Canvas> _canvases = new();
    private readonly Dictionary<int, Button> _pressedButtons = [];

    static UiHitTester IEnginePart<UiHitTester>.Create(Engine engine)
    {
        var tester = new UiHitTester();
        engine.Input.GuiHitTester = tester;
        return tester;
    }

    internal UiHitTester()
    {
    }

    /// <summary>All enabled canvases, bottom first (by sorting order, then in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    public bool IsOverInterface(Vector2 screenPoint) => FindGraphicAt(screenPoint) is not null;

    /// <summary>The topmost graphic that catches the point, or null.</summary>
    public Graphic? FindGraphicAt(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsInPlay || !canvas.IsRoot)
            {
                continue;
            }

            var found = TopmostIn(canvas.SceneObject, canvas.SceneObject, screenPoint);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The button that a click at the point would reach, or null (nothing there, or not interactable).</summary>
    public Button? FindButtonAt(Vector2 screenPoint)
    {
        var graphic = FindGraphicAt(screenPoint);
        if (graphic is null)
        {
            return null;
        }

        for (var transform = graphic.Transform; transform is not null; transform = transform.Parent)
        {
            var button = transform.SceneObject.Find<Button>();
            if (button is { IsInPlay: true })
            {
                return button.IsInteractable ? button : null;
            }
        }

        return null;
    }

    void IGuiHitTester.FingerPressed(Finger finger)
    {
        var button = FindButtonAt(finger.ScreenPosition);
        if (button is null)
        {
            return;
        }

        _pressedButtons[finger.Index] = button;
        button.PressBegan();
    }

    void IGuiHitTester.FingerReleased(Finger finger)
    {
        if (!_pressedButtons.Remove(finger.Index, out var pressed))
        {
            return;
        }

        pressed.PressEnded();
        if (pressed.IsAlive() && ReferenceEquals(FindButtonAt(finger.ScreenPosition), pressed))
        {
            pressed.Click();
        }
    }

    internal void Register(Canvas canvas) => _canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private static Graphic? TopmostIn(SceneObject sceneObject, SceneObject canvasObject, Vector2 screenPoint)
    {
        if (!sceneObject.IsActiveInScene || !CanCatch(sceneObject, canvasObject))
        {
            return null;
        }

        var transform = sceneObject.Transform;
        for (var i = transform.Children.Count - 1; i >= 0; i--)
        {
            var found = TopmostIn(transform.Children[i].SceneObject, canvasObject, screenPoint);
            if (found is not null)
            {
                return found;
            }
        }

        var components = sceneObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.Catches(screenPoint))
            {
                return graphic;
            }
        }

        return null;
    }

    private static bool CanCatch(SceneObject sceneObject, SceneObject canvasObject)
    {
        if (sceneObject.Find<CanvasGroup>() is { Enabled: true, catchesPointer: false })
        {
            return false;
        }

        return sceneObject == canvasObject || sceneObject.Find<Canvas>() is not { Enabled: false };
    }

    // Stable: canvases are few, their sorting order may change at any time, and equal orders keep the order in
    // which they were enabled.
    private void SortCanvases() => _canvases.SortStable(static canvas => canvas.drawOrder);
}
