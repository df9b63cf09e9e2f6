/*
 * Pins down how the hub's callback lists behave for their subscribers: which events exist, what a
 * list holds at first, and how adding, removing and raising work together.
 */
using System.Reflection;
using Tovrin.Platform.Events;
using WheelGame.Events;

namespace WheelGame.Tests;

public sealed class CustomActionsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a subscription made in one cannot
    /// reach another.
    /// </summary>
    private readonly GameScene _scene = new();

    [Fact]
    public void A_fresh_hub_holds_its_thirteen_events_in_order_and_raises_each_without_effect()
    {
        string[] expected =
        [
            "OnSpinStart", "OnSpinEnd", "UpgradeIncome", "UpgradeBoard", "Slice", "OnSliceComplete", "OnSliceCancel",
            "Merge", "OnMergeComplete", "OnMergeCancel", "OnPrizeEarned", "OnPlayerMoneyChanged", "OnMoneyReachedPipeExit",
        ];
        var fields = typeof(CustomActions).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

        Assert.Equal(expected, fields.Select(f => f.Name));
        foreach (var field in fields)
        {
            switch (field.GetValue(_scene.Hub))
            {
                case CallbackList list:
                    // A fresh list already holds one entry, not zero, and raising it must leave
                    // the log empty.
                    Assert.Equal(1, list.Count);
                    list.Raise();
                    break;
                case CallbackList<int> levelList:
                    Assert.Equal(1, levelList.Count);
                    levelList.Raise(3);
                    break;
                // A public field of another type fails here, so a new kind of event needs a case
                // of its own.
                default:
                    Assert.Fail($"{field.Name} is not a callback list");
                    break;
            }
        }

        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void An_entry_added_twice_runs_twice_and_one_removal_takes_away_one()
    {
        var levels = new List<int>();
        void Record(int level) => levels.Add(level);
        // Each use of Record may make a new delegate, so removal has to go by delegate equality.
        // The first raise adds 1 twice; after one removal the second adds 2 once.
        _scene.Hub.UpgradeIncome.Subscribe(Record);
        _scene.Hub.UpgradeIncome.Subscribe(Record);

        _scene.Hub.UpgradeIncome.Raise(1);
        _scene.Hub.UpgradeIncome.Unsubscribe(Record);
        _scene.Hub.UpgradeIncome.Raise(2);

        Assert.Equal([1, 1, 2], levels);
    }

    [Fact]
    public void A_handler_removing_itself_runs_in_that_raise_and_not_the_next()
    {
        var calls = 0;
        void Once()
        {
            calls++;
            _scene.Hub.OnSpinEnd.Unsubscribe(Once);
        }

        _scene.Hub.OnSpinEnd.Subscribe(Once);

        _scene.Hub.OnSpinEnd.Raise();
        _scene.Hub.OnSpinEnd.Raise();

        Assert.Equal(1, calls);
        // Back to the single entry of a fresh list: only Once was taken out.
        Assert.Equal(1, _scene.Hub.OnSpinEnd.Count);
    }
}
