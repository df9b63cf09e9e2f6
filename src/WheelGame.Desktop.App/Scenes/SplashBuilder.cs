using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Look;

namespace WheelGame.Desktop.Scenes;

/// <summary>The splash: a sky gradient with the game's mark (a gold wheel that turns) and its name, over
/// everything. The boot scene shows it, and the main scene starts under the same picture, so that the hand-over
/// between them is never seen.</summary>
public static class SplashBuilder
{
    public const int DrawOrder = 100;

    public static Canvas Build(Engine engine, string name, string gameName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject(name).Add<Canvas>();
        canvas.matchHeight = 1f;
        canvas.drawOrder = DrawOrder;
        var panel = UiKit.Panel(engine, canvas.Transform, "Splash Panel", UiPlacement.Fill(), GameLook.SplashTop, "gradient:" + GameLook.SplashBottomHex);
        var mark = UiPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(340f, 340f));
        UiKit.Panel(engine, panel.Transform, "Mark Rim", mark, GameLook.Gold, UiKit.Circle, catchesPointer: false);
        var wheel = UiKit.Panel(engine, panel.Transform, "Mark", UiPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(280f, 280f)), Color.White, "icon:wheel", catchesPointer: false);
        wheel.SceneObject.Add<SplashSpin>();
        UiKit.Label(engine, panel.Transform, "Title", gameName, UiPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(960f, 200f)), 128, UiKit.Paper);
        return canvas;
    }
}
