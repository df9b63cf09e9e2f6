using Tovrin.Framework.Core;
using Tovrin.Platform.Services;
using WheelGame.Events;

namespace WheelGame.Services;

/// <summary>Reports the player's upgrades, slices and merges to the analytics service as design events.</summary>
public sealed class DesignEvents : Singleton<DesignEvents>
{
    public const string PlayerUpgradeIncome = "Player:Upgrade:Income";
    public const string PlayerUpgradeBoard = "Player:Upgrade:Board";
    public const string PlayerBoardMerge = "Player:Board:Merge";
    public const string PlayerBoardSlice = "Player:Board:Slice";

    /// <summary>Sends the new income level.</summary>
    public void OnUpgradeIncome(int level) => Engine.Services.Analytics.DesignEvent(PlayerUpgradeIncome, level);

    /// <summary>Sends the new board level.</summary>
    public void OnUpgradeBoard(int level) => Engine.Services.Analytics.DesignEvent(PlayerUpgradeBoard, level);

    /// <summary>A bought slice counts, even when the wheel then has no room for it.</summary>
    public void OnSlice() => Engine.Services.Analytics.DesignEvent(PlayerBoardSlice);

    /// <summary>Only a merge that completed counts.</summary>
    public void OnMergeComplete() => Engine.Services.Analytics.DesignEvent(PlayerBoardMerge);

    protected override void OnBeforeFirstFrame()
    {
        CustomActions.Instance?.OnMergeComplete.Subscribe(OnMergeComplete);
        CustomActions.Instance?.UpgradeBoard.Subscribe(OnUpgradeBoard);
        CustomActions.Instance?.Slice.Subscribe(OnSlice);
        CustomActions.Instance?.UpgradeIncome.Subscribe(OnUpgradeIncome);
    }
}
