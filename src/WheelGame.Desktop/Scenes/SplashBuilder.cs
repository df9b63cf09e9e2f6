using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Look;

namespace WheelGame.Desktop.Scenes;

/// <summary>The splash: the game's name on the sky colour, over everything. The boot scene shows it, and the main
/// scene starts under the same picture, so that the hand-over between them is never seen.</summary>
public static class SplashBuilder
{
    public const int DrawOrder = 100;

    public static Canvas Build(Engine engine, string name, string gameName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject(name).Add<Canvas>();
        canvas.matchHeight = 1f;
        canvas.drawOrder = DrawOrder;
        var panel = UiKit.Panel(engine, canvas.Transform, "Splash Panel", UiPlacement.Fill(), GameLook.Splash, sprite: string.Empty);
        UiKit.Panel(engine, panel.Transform, "Coin", UiPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(180f, 180f)), GameLook.Gold, UiKit.Circle, catchesPointer: false);
        UiKit.Label(engine, panel.Transform, "Title", gameName, UiPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(960f, 200f)), 120, UiKit.Paper);
        return canvas;
    }
}
