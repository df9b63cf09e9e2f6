using Tovrin.Framework.Core;
using Tovrin.Platform.Events;

namespace WheelGame.Events;

/// <summary>
/// The wheel game's event hub. Every list starts with one no-op entry that nobody removes, so raising any
/// event is always safe, also before anyone has subscribed.
/// </summary>
public sealed class CustomActions : Singleton<CustomActions>, IAction
{
    /// <summary>A spin was accepted and is about to run.</summary>
    public readonly CallbackList OnSpinStart = Quiet();

    /// <summary>The wheel stopped and every needle was paid.</summary>
    public readonly CallbackList OnSpinEnd = Quiet();

    /// <summary>The income upgrade was bought; the argument is its new level.</summary>
    public readonly CallbackList<int> UpgradeIncome = QuietWithLevel();

    /// <summary>The board upgrade was bought; the argument is its new level.</summary>
    public readonly CallbackList<int> UpgradeBoard = QuietWithLevel();

    /// <summary>A slice was bought: the wheel should drop one into the first empty place.</summary>
    public readonly CallbackList Slice = Quiet();

    public readonly CallbackList OnSliceComplete = Quiet();

    public readonly CallbackList OnSliceCancel = Quiet();

    /// <summary>A merge was bought: the wheel should fuse its highest pair.</summary>
    public readonly CallbackList Merge = Quiet();

    public readonly CallbackList OnMergeComplete = Quiet();

    public readonly CallbackList OnMergeCancel = Quiet();

    /// <summary>One needle earned its prize.</summary>
    public readonly CallbackList OnPrizeEarned = Quiet();

    public readonly CallbackList OnPlayerMoneyChanged = Quiet();

    /// <summary>A money object finished its path through the pipe.</summary>
    public readonly CallbackList OnMoneyReachedPipeExit = Quiet();

    /// <summary>The thirteen events, in the order of the table above, for wiring by name.</summary>
    public void DeclareActions(ActionTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add(nameof(OnSpinStart), OnSpinStart);
        table.Add(nameof(OnSpinEnd), OnSpinEnd);
        table.Add(nameof(UpgradeIncome), UpgradeIncome);
        table.Add(nameof(UpgradeBoard), UpgradeBoard);
        table.Add(nameof(Slice), Slice);
        table.Add(nameof(OnSliceComplete), OnSliceComplete);
        table.Add(nameof(OnSliceCancel), OnSliceCancel);
        table.Add(nameof(Merge), Merge);
        table.Add(nameof(OnMergeComplete), OnMergeComplete);
        table.Add(nameof(OnMergeCancel), OnMergeCancel);
        table.Add(nameof(OnPrizeEarned), OnPrizeEarned);
        table.Add(nameof(OnPlayerMoneyChanged), OnPlayerMoneyChanged);
        table.Add(nameof(OnMoneyReachedPipeExit), OnMoneyReachedPipeExit);
    }

    private static CallbackList Quiet()
    {
        var list = new CallbackList();
        list.Subscribe(Ignore);
        return list;
    }

    private static CallbackList<int> QuietWithLevel()
    {
        var list = new CallbackList<int>();
        list.Subscribe(Ignore);
        return list;
    }

    private static void Ignore()
    {
    }

    private static void Ignore(int _)
    {
    }
}
