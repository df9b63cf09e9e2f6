/*
 * Shoot sets up content, services, engine and window in that order, each failure ending the run
 * with an exit code, and then hands over to Play. Play is one long script: every section starts
 * from the state the section before it left, so steps can't be reordered freely. All input,
 * waiting and screenshots go through Step, which runs one frame, so game time moves only when a
 * helper calls it. Waits are given in seconds of game time and turned into whole frames.
 */
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Input;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Ui;
using WheelGame.Common;
using WheelGame.Designer;
using WheelGame.Designer.Inspection;
using WheelGame.Designer.Options;
using WheelGame.Designer.Watching;
using WheelGame.Desktop;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Panels;
using WheelGame.Desktop.Services;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Wheel;

namespace WheelGame.Gallery;

/// <summary>
/// Plays the real game in its window from a fresh save through every state a player meets, with the same input
/// a player gives (keys and taps), and saves a screenshot of each: the splash, the swipe hint, a spin, a payout,
/// each purchase mid-animation, a late large board, the pause and settings panels, the developer panels, a win,
/// the next level and a loss. Every frame advances the game by exactly 1/60 s, so a run shows the same pictures
/// however fast the machine draws.
/// </summary>
public sealed class GalleryRun
{
    /// <summary>
    /// Both the time each frame advances and the divisor that turns seconds into frame counts, so
    /// the two agree only while they share this constant.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Press and release must carry the same finger number to count as one touch.
    /// </summary>
    private const int Finger = 3;

    private readonly Engine _engine;
    private readonly GameWindow _window;
    private readonly FrameLoop _loop;
    private readonly string _folder;
    private readonly string _size;

    private GalleryRun(Engine engine, GameWindow window, string folder, string size)
    {
        _engine = engine;
        _window = window;
        _loop = new FrameLoop(engine, new FixedFrameTime(Frame), window);
        _folder = folder;
        _size = size;
    }

    /// <summary>
    /// Returns the command line's own exit code when it yields no options, 1 for a failure reported
    /// through Fail, and 0 once the whole script has played.
    /// </summary>
    public static int Shoot(string folder, int width, int height)
    {
        // The random name gives each run an empty save, so no earlier progress changes the
        // pictures.
        var data = Path.Combine(Path.GetTempPath(), "gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (options, exitCode) = new GameCommandLine().Parse(["--data-dir", data, "--window", $"{width}x{height}", "--seed", "5", "--culture", "en-US"], Console.Out, Console.Error);
        if (options is null)
        {
            return exitCode;
        }

        if (!ContentLoader.TryLoad(options.ContentFolder, out var content, out var fault))
        {
            return Fail(fault!.Message);
        }

        // The using variables live inside the try block, so window, designer session and services
        // are disposed, in that order, before the finally block deletes the folder they may still
        // be using.
        try
        {
            using var services = DesktopServices.TryOpen(options, content!, out var failure, out _);
            if (services is null)
            {
                return Fail(failure);
            }

            GameCulture.Apply(options.Culture?.Name, services.Log);
            var engine = GameEngineFactory.Create(options, content!, services);
            using var designer = DesignerSession.Start(options, DesignerOptions.None, engine, content!, out var designerFailure);
            if (designerFailure is not null)
            {
                return Fail(designerFailure);
            }

            engine.Application.VsyncInterval = 0;
            using var window = new GameWindow(engine, new GameWindowOptions
            {
                Title = "Gallery",
                Width = width,
                Height = height,
                ThrottleWhenUnfocused = false,
            });
            if (!window.Open())
            {
                return Fail("The window could not be opened: is there a display? (run it under xvfb-run)");
            }

            new GalleryRun(engine, window, folder, $"{width}x{height}").Play(content!);
            engine.Quit();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    private void Play(GameContent content)
    {
        Run(0.5f);
        Shot("01-splash");
        // Follows the configured boot time: with a minimum of 2 s this waits 3.2 s, or 192 frames,
        // on top of the 30 before the splash picture.
        Run(content.Settings.BootMinimumSeconds + 1.2f);
        Shot("02-hint");

        Key(Tovrin.Platform.Input.Key.Space);
        Run(0.45f);
        Shot("03-spin");
        RunUntil(() => !Wheel.IsSpinning, 10f);
        Run(0.15f);
        Shot("04-payout");
        Run(2f);

        var player = _engine.FindFirst<Player>()!;
        player.EarnMoney(400f);
        Run(0.3f);
        Shot("05-money");
        Buy(UpgradeType.Slice, 0.1f, "06-slice");
        Buy(UpgradeType.Income, 0.05f, "07-income");
        Buy(UpgradeType.Board, 0.25f, "08-board");
        // Buys up to four more slices until a merge is possible. If the merge card still stays
        // disabled, the Buy below gives up and picture 09 is not written.
        for (var i = 0; i < 4 && !player.CanMerge(); i++)
        {
            Buy(UpgradeType.Slice, 0f, null);
        }

        // Half the configured duration keeps the picture in the middle of the animation when that
        // setting changes.
        Buy(UpgradeType.Merge, content.Spin.MergeDuration * 0.5f, "09-merge");
        Shot("10-after-purchases");

        GrowLate(player);
        Key(Tovrin.Platform.Input.Key.Space);
        Run(0.6f);
        Shot("11-late-board-spin");
        RunUntil(() => !Wheel.IsSpinning, 10f);
        Run(0.2f);
        Shot("12-late-board-payout");
        Run(2f);

        var menu = _engine.FindFirst<PauseMenu>(includeInactive: true)!;
        Key(Tovrin.Platform.Input.Key.Escape);
        Run(0.5f);
        Shot("13-pause");
        Tap(NamedButton(menu.pausePanel!, "Settings Button"));
        Run(0.5f);
        Shot("14-settings");

        // The largest text size, then back to the designed one.
        var textSize = menu.textSizeText!.SceneObject.FindInAncestors<Button>()!;
        // Taps until the label reads 140%, giving up after six. The loop further down taps the
        // same button to get back to 100%, so it relies on the sizes coming round again.
        for (var i = 0; i < 6 && menu.textSizeText.Content != "140%"; i++)
        {
            Tap(textSize);
        }

        Run(0.2f);
        Shot("14b-settings-text-140");
        Key(Tovrin.Platform.Input.Key.Escape);
        Run(0.3f);
        Shot("14c-pause-text-140");
        Tap(NamedButton(menu.pausePanel!, "Settings Button"));
        for (var i = 0; i < 6 && menu.textSizeText.Content != "100%"; i++)
        {
            Tap(textSize);
        }

        // The first press leaves settings for the pause panel, the second closes the pause panel.
        Key(Tovrin.Platform.Input.Key.Escape);
        Key(Tovrin.Platform.Input.Key.Escape);
        Run(0.3f);

        Panel(Tovrin.Platform.Input.Key.F1, "15-debug-f1");
        Panel(Tovrin.Platform.Input.Key.F2, "16-stats-f2");
        // The inspector with a card selected, so its outline shows.
        Key(Tovrin.Platform.Input.Key.F3);
        _engine.FindFirst<InspectorPanel>()!.Select(_engine.FindAll<UpgradeButton>()[0].SceneObject);
        Run(0.3f);
        Shot("17-inspector-f3");
        Key(Tovrin.Platform.Input.Key.F3);
        Run(0.2f);

        CoreManager.Instance!.WinGame();
        // 0.12 s is 7.2 frames, rounded to 7, early enough to catch the panel still popping in.
        Run(0.12f);
        Shot("18-win-pop");
        Run(1.5f);
        Shot("19-win");
        Tap(NamedButton(_engine.FindFirst<Tovrin.Framework.Ui.EndUIController>(includeInactive: true)!.SceneObject, "Button", "Win Panel"));
        Run(2.5f);
        Shot("20-next-level");

        CoreManager.Instance!.LostGame();
        Run(1.5f);
        Shot("21-lose");
        Tap(NamedButton(_engine.FindFirst<Tovrin.Framework.Ui.EndUIController>(includeInactive: true)!.SceneObject, "Button", "Fail Panel"));
        Run(1f);

        // The line a content watch shows (--watch), here with its longest kind of message.
        DesignerNote.Create(_engine).Show("Bad content in economy.json: upgrades[0].baseCost: must be greater than 0 (it is 0); the file is not applied");
        Run(0.3f);
        Shot("22-watch-note");
    }

    /// <summary>
    /// Looked up on every access, so a wait that reads it each frame follows the spinner now in the
    /// scene.
    /// </summary>
    private Spinner Wheel => _engine.FindFirst<Spinner>()!;

    // Buys up the board: money enough for every card, each bought as soon as the wheel lets it.
    private void GrowLate(Player player)
    {
        player.EarnMoney(1_000_000f);
        var cards = _engine.FindAll<UpgradeButton>(includeInactive: true);
        for (var round = 0; round < 60; round++)
        {
            // The search starts one card further each round, so the first card can't take every
            // purchase. With 4 cards, round 5 tries 1, 2, 3, 0.
            var card = Enumerable.Range(0, cards.Count).Select(k => cards[(round + k) % cards.Count]).FirstOrDefault(card => card.Button!.IsInteractable);
            if (card is null)
            {
                // Nothing can be bought yet, so the round is spent on waiting 12 frames.
                Run(0.2f);
                continue;
            }

            Tap(card.Button!);
            RunUntil(() => !card.IsWheelBusy, 5f);
        }

        Run(1.5f);
    }

    /// <summary>
    /// The after time counts from the end of the tap and is ignored when shot is null.
    /// </summary>
    private void Buy(UpgradeType type, float after, string? shot)
    {
        var card = _engine.FindAll<UpgradeButton>(includeInactive: true).First(button => button.Type == type);
        RunUntil(() => card.Button!.IsInteractable, 3f);
        // RunUntil also returns when time runs out, so the card is checked again; a disabled one
        // is skipped without a picture.
        if (!card.Button!.IsInteractable)
        {
            return;
        }

        Tap(card.Button!);
        if (shot is not null)
        {
            Run(after);
            Shot(shot);
        }

        RunUntil(() => !card.IsWheelBusy, 5f);
        Run(0.1f);
    }

    /// <summary>
    /// The same key opens and closes the panel, leaving the screen clear for the next one.
    /// </summary>
    private void Panel(Tovrin.Platform.Input.Key key, string name)
    {
        Key(key);
        Run(0.3f);
        Shot(name);
        Key(key);
        Run(0.2f);
    }

    /// <summary>
    /// Only the direct parent is compared with under, which tells apart the end panels' buttons,
    /// both named "Button". No match throws and stops the run.
    /// </summary>
    private static Button NamedButton(SceneObject holder, string name, string? under = null) =>
        holder.FindAllInDescendants<Button>(includeInactive: true)
            .First(button => button.SceneObject.Name == name && (under is null || button.Transform.Parent?.SceneObject.Name == under));

    /// <summary>
    /// Press and release each get their own frame, so the game sees the finger down before it sees
    /// it lifted. The centre is measured once, before the press.
    /// </summary>
    private void Tap(Button button)
    {
        var centre = button.SceneObject.Find<Image>()!.ScreenRect.Center;
        _engine.Input.PressFinger(Finger, centre);
        Step();
        _engine.Input.ReleaseFinger(Finger, centre);
        Step();
    }

    private void Key(Tovrin.Platform.Input.Key key)
    {
        _engine.Input.SetKeyState(key, true);
        Step();
        _engine.Input.SetKeyState(key, false);
        Step();
    }

    /// <summary>
    /// Rounds because the division can land just under a whole number: 0.5 s must give 30 frames,
    /// where truncating could give 29.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so one already met costs no time. Time-out is not
    /// reported to the caller.
    /// </summary>
    private void RunUntil(Func<bool> done, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame) && !done(); i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Each picture also moves the game on by one frame.
    /// </summary>
    private void Shot(string name)
    {
        _window.RequestScreenshot(Path.Combine(_folder, $"{name}-{_size}.png"));
        Step();
    }

    /// <summary>
    /// The cap is cleared before every frame, since the running game can set it again.
    /// </summary>
    private void Step()
    {
        // The adaptive performance aims the window at its frame rate; the gallery must not wait for it.
        _engine.Application.FrameRateCap = -1;
        _loop.RunFrame();
    }
}
