using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

/// <summary>
/// A headless scene with the lifecycle core (no automatic start), a level manager holding a level with a tutorial
/// and one without, and a canvas whose UI root carries the four stock screens, each with one panel, plus a
/// settings button in the top corner. Levels are loaded by the test.
/// </summary>
public sealed class ScreenScene
{
    public static readonly Vector2 OnSettings = new(1000f, 1840f);
    public static readonly Vector2 Elsewhere = new(540f, 900f);

    public ScreenScene()
    {
        (Engine, Sink) = TestEngine.Create();
        Engine.CreateObject("input").Add<TouchInputRoot>();
        Actions = Engine.CreateObject("actions").Add<ActionManager>();
        Core = Engine.CreateObject("core").Add<CoreManager>();
        Core.autoStart = false;
        Levels = Engine.CreateObject("levels").Add<LevelManager>();
        Levels.AutoLoad = false;
        Levels.Levels = [TutorialLevel, PlainLevel];

        var canvas = Engine.CreateObject("canvas");
        canvas.Add<Canvas>();
        canvas.Add<UIManager>();
        Start = Screen<StartUIController>("start", canvas.Transform);
        InGame = Screen<InGameUIController>("in game", canvas.Transform);
        End = Screen<EndUIController>("end", canvas.Transform);
        End.winPanel = Engine.CreateObject("win", End.Transform);
        End.failPanel = Engine.CreateObject("fail", End.Transform);
        Tutorial = Screen<TutorialUIController>("tutorial", canvas.Transform);

        var settings = Engine.CreateObject("settings", canvas.Transform).Add<Image>();
        settings.RectTransform.pivotOffset = OnSettings - new Vector2(540f, 960f);
        settings.SceneObject.Add<Button>();
    }

    public LevelData TutorialLevel { get; } = new() { levelName = "first", hasTutorial = true };

    public LevelData PlainLevel { get; } = new() { levelName = "second" };

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public ActionManager Actions { get; }

    public CoreManager Core { get; }

    public LevelManager Levels { get; }

    public StartUIController Start { get; }

    public InGameUIController InGame { get; }

    public EndUIController End { get; }

    public TutorialUIController Tutorial { get; }

    /// <summary>Which screens show, start, in-game, end and tutorial, and which end panels.</summary>
    public string Showing =>
        string.Join(" ", new (string Name, bool Shown)[]
        {
            ("start", Start.IsActive), ("in-game", InGame.IsActive), ("end", End.IsActive), ("tutorial", Tutorial.IsActive),
            ("win", End.winPanel!.IsActive), ("fail", End.failPanel!.IsActive),
        }.Where(screen => screen.Shown).Select(screen => screen.Name));

    public void Step(int frames = 1) => Engine.Run(frames, 1f / 60);

    public void Tap(Vector2 position)
    {
        Engine.Input.PressFinger(1, position);
        Step();
        Engine.Input.ReleaseFinger(1, position);
        Step();
    }

    private T Screen<T>(string name, Transform parent)
        where T : UIElement, new()
    {
        var screen = Engine.CreateObject(name, parent).Add<T>();
        var panel = Engine.CreateObject(name + " panel", screen.Transform).Add<Image>();

        // Panels cover the screen but let taps through to the game, as a start prompt does.
        panel.catchesPointer = false;
        panel.RectTransform.Stretch(Vector2.Zero, Vector2.Zero);
        screen.uiObjects.Add(panel.RectTransform);
        return screen;
    }
}
