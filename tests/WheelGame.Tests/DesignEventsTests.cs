/*
 * Lets the DesignEvents component listen to a running game scene and reads what it sent from the
 * recording analytics, as name or name=value.
 */
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Services;
using WheelGame.Services;

namespace WheelGame.Tests;

public sealed class DesignEventsTests
{
    private readonly GameScene _scene = new();

    public DesignEventsTests()
    {
        // The component has to be in the scene before Start, and the money covers the upgrades the
        // tests buy.
        _scene.Engine.CreateObject("analytics").Add<DesignEvents>();
        _scene.Player.Money = 1000f;
        _scene.Start();
    }

    private IReadOnlyList<string> Sent => ((RecordingAnalytics)_scene.Engine.Services.Analytics).Events;

    [Fact]
    public void Upgrades_report_their_new_level_as_the_value()
    {
        _scene.Player.incomeUpgrade!.PerformUpgrade();
        _scene.Player.boardUpgrade!.PerformUpgrade();
        _scene.Player.incomeUpgrade.PerformUpgrade();

        Assert.Equal(["Player:Upgrade:Income=1", "Player:Upgrade:Board=1", "Player:Upgrade:Income=2"], Sent);
    }

    [Fact]
    public void A_bought_slice_counts_even_when_cancelled_and_a_merge_only_once_complete()
    {
        // These handlers cancel a slice or merge as soon as it is raised: the slice is reported
        // all the same, the merge only after OnMergeComplete.
        _scene.Hub.Slice.Subscribe(_scene.Hub.OnSliceCancel.Raise);
        _scene.Hub.Merge.Subscribe(_scene.Hub.OnMergeCancel.Raise);

        _scene.Player.sliceUpgrade!.PerformUpgrade();
        _scene.Player.mergeUpgrade!.PerformUpgrade();
        Assert.Equal(["Player:Board:Slice"], Sent);

        _scene.Hub.OnMergeComplete.Raise();
        Assert.Equal(["Player:Board:Slice", "Player:Board:Merge"], Sent);
    }
}
