using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Raylib;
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

    private const int TitleSize = 128;
    private static readonly Vector2 MarkCentre = new(0f, 170f);
    private static readonly Vector2 TitleCentre = new(0f, -110f);

    /// <summary>The same splash as a picture the window draws before the game is made (see <see cref="StartWindow"/>).</summary>
    public static SplashPicture Picture(string gameName) => new(
        GameLook.Sky,
        GameLook.SplashTop,
        SplashBottom(),
        GameLook.Gold,
        MarkCentre,
        340f,
        Color.White,
        280f,
        gameName,
        UiKit.Paper,
        TitleCentre,
        TitleSize);

    private static Color SplashBottom()
    {
        var rgb = Convert.FromHexString(GameLook.SplashBottomHex);
        return Color.FromBytes(rgb[0], rgb[1], rgb[2]);
    }

    public static Canvas Build(Engine engine, string name, string gameName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject(name).Add<Canvas>();
        canvas.matchHeight = 1f;
        canvas.drawOrder = DrawOrder;
        var panel = UiKit.Panel(engine, canvas.Transform, "Splash Panel", UiPlacement.Fill(), GameLook.SplashTop, "gradient:" + GameLook.SplashBottomHex);
        var mark = UiPlacement.At(new Vector2(0.5f, 0.5f), MarkCentre, new Vector2(340f, 340f));
        UiKit.Panel(engine, panel.Transform, "Mark Rim", mark, GameLook.Gold, UiKit.Circle, catchesPointer: false);
        var wheel = UiKit.Panel(engine, panel.Transform, "Mark", UiPlacement.At(new Vector2(0.5f, 0.5f), MarkCentre, new Vector2(280f, 280f)), Color.White, "icon:wheel", catchesPointer: false);
        wheel.SceneObject.Add<SplashSpin>();
        UiKit.Label(engine, panel.Transform, "Title", gameName, UiPlacement.At(new Vector2(0.5f, 0.5f), TitleCentre, new Vector2(960f, 200f)), TitleSize, UiKit.Paper);
        return canvas;
    }
}
