using Tovrin.Framework.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Interface;

namespace WheelGame.Tests;

/// <summary>
/// The game scene with the named-action registry, a lifecycle core that starts nothing by itself, and one button
/// per track (each with a cost text; the upgrade buttons with a helper text). Income costs 10, 20, 40 and the
/// slice and merge tracks 3 at every level, so that affordability is easy to set.
/// </summary>
public sealed class ShopScene
{
    public ShopScene(bool withCore = true, EngineServicesOptions? services = null)
    {
        Game = new GameScene(services);
        Game.Engine.CreateObject("input").Add<TouchInputRoot>();
        Actions = Game.Engine.CreateObject("actions").Add<ActionManager>();
        if (withCore)
        {
            Core = Game.Engine.CreateObject("core").Add<CoreManager>();
            Core.autoStart = false;
        }

        Player.incomeUpgrade!.customCosts = [10, 20, 40];
        Player.incomeUpgrade.displayType = HelperDisplayType.Level;
        Player.sliceUpgrade!.customCosts = [3, 3, 3];
        Player.mergeUpgrade!.customCosts = [3, 3, 3];
        Income = AddButton(UpgradeType.Income);
        Board = AddButton(UpgradeType.Board);
        Slice = AddButton(UpgradeType.Slice);
        Merge = AddButton(UpgradeType.Merge);
    }

    public GameScene Game { get; }

    public Player Player => Game.Player;

    public CustomActions Hub => Game.Hub;

    public RecordingWheel Wheel => Game.Wheel;

    public ActionManager Actions { get; }

    public CoreManager? Core { get; }

    public UpgradeButton Income { get; }

    public UpgradeButton Board { get; }

    public UpgradeButton Slice { get; }

    public UpgradeButton Merge { get; }

    public IEnumerable<UpgradeButton> Buttons => [Income, Board, Slice, Merge];

    /// <summary>Which buttons can be pressed, as "income board slice merge" with the disabled ones left out.</summary>
    public string Enabled => string.Join(" ", Buttons.Where(button => button.Button!.interactable).Select(button => button.upgradeType.ToString().ToLowerInvariant()));

    /// <summary>The first frame, with the game started so that the buttons evaluate themselves at once.</summary>
    public void Start()
    {
        Core?.StartGame();
        Game.Start();
    }

    public UpgradeButton AddButton(UpgradeType type)
    {
        var holder = Game.Engine.CreateObject(type + " button");
        holder.Add<Image>();
        holder.Add<Button>();
        var cost = Game.Engine.CreateObject("cost", holder.Transform).Add<Text>();
        var helperHolder = Game.Engine.CreateObject("helper", holder.Transform);
        var helper = Game.Engine.CreateObject("helper text", helperHolder.Transform).Add<Text>();
        var button = holder.Add<UpgradeButton>();
        button.upgradeType = type;
        button.costText = cost;
        button.showHelperText = true;
        button.helperTextHolder = helperHolder.Transform;
        button.helperText = helper;
        return button;
    }
}
