using Tovrin.Testing;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using WheelGame.Testing;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>
/// The shipped main scene, warmed up with spins only: the frame of every purchase, of each kind and on a grown board
/// too, and every frame of the second after it, allocate nothing on the frame thread: the new board state is saved
/// into room the store keeps for it, without a new text, and the file store hands it to its writer the same way.
/// </summary>
public sealed class PurchaseFrameAllocationTests
{
    // One of each kind while warming up (the runtime makes what a code path needs the first time it runs), then
    // slices until two pair up, their merge, income, a bigger board, and all of it again on that board.
    private static readonly UpgradeType[] WarmUp = [UpgradeType.Income, UpgradeType.Slice, UpgradeType.Slice, UpgradeType.Merge, UpgradeType.Board];

    private static readonly UpgradeType[] Purchases =
    [
        UpgradeType.Slice, UpgradeType.Slice, UpgradeType.Merge, UpgradeType.Income, UpgradeType.Board,
        UpgradeType.Slice, UpgradeType.Slice, UpgradeType.Merge, UpgradeType.Income, UpgradeType.Slice,
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_frame_of_a_purchase_and_of_the_second_after_it_allocates_nothing(bool onDisk)
    {
        using var folder = new TempFolder();
        var storeLog = new MemoryLogSink();
        using var file = onDisk ? SqlitePreferencesStore.Open(folder.Path, new Log(storeLog)) : null;
        var game = new ShippedGame(store: file);
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var player = game.Find<Player>();
        var buttons = game.Engine.FindAll<PurchaseButton>();
        player.Money = 10_000_000f;

        // Warming up: the runtime's registries and the physics reports reach their size within the first spins.
        foreach (var type in WarmUp)
        {
            buttons.Single(button => button.Type == type).OnButtonClick();
            game.Run(1f);
        }

        for (var spin = 0; spin < 8; spin++)
        {
            game.SpinAndSettle();
        }

        var allocating = new List<string>();
        var needles = wheel.Needles.Count;
        foreach (var type in Purchases)
        {
            var button = buttons.Single(button => button.Type == type);
            var level = button.Upgrade!.Level;
            var mark = ThreadAllocations.Mark();
            button.OnButtonClick();
            game.Engine.Step(ShippedGame.Frame);
            var bytes = ThreadAllocations.Since(mark);

            Assert.Equal(level + 1, button.Upgrade.Level);
            if (bytes != 0)
            {
                allocating.Add($"{type} at level {level}: its frame made {bytes} bytes");
            }

            for (var frame = 1; frame <= 60; frame++)
            {
                mark = ThreadAllocations.Mark();
                game.Engine.Step(ShippedGame.Frame);
                bytes = ThreadAllocations.Since(mark);
                if (bytes != 0)
                {
                    allocating.Add($"{type} at level {level}: frame {frame} after it made {bytes} bytes");
                }
            }
        }

        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
        Assert.True(wheel.Needles.Count > needles, "the board grew");
        Assert.Contains(wheel.BoardState, kind => kind?.prize >= 4);
        Assert.Empty(game.Log.Warnings);
        if (file is not null)
        {
            // What the writer put in the file is the board the game holds, read back as a new session reads it.
            var boardKey = wheel.PersistDataKey + Spinner.SlicesKeySuffix;
            var board = file.GetString(boardKey, "in memory");
            Assert.True(file.Flush());
            file.Dispose();
            using var reopened = SqlitePreferencesStore.Open(folder.Path, new Log(storeLog));
            Assert.Equal(board, reopened.GetString(boardKey, "on disk"));
            Assert.Equal(wheel.BoardState.Count, BoardPlacesIn(board));
            Assert.Empty(storeLog.Warnings);
            Assert.Empty(storeLog.Errors);
        }
    }

    // The stored board is the array codec's Base64 of a type byte and four bytes a place.
    private static int BoardPlacesIn(string stored) => (Convert.FromBase64String(stored).Length - 1) / 4;
}
