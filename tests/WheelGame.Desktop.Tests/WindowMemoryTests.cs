/*
 * Checks how a window placement is stored in the player's settings and combined with command line
 * options. The storage tests go through PlayerSettings over an in-memory store, and the command
 * line tests parse real arguments and pass the options with a remembered placement to
 * WindowRequest.Placement. Left is the shared sample placement, and WindowKeys lists the keys that
 * must be cleared together and kept out of exported saves.
 */
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Settings;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>Where the window stood, kept in the player's settings between runs, and what the command line changes of it.</summary>
public sealed class WindowMemoryTests
{
    /// <summary>
    /// The negative X is deliberate data: a position may lie below zero, while a width or height
    /// may not.
    /// </summary>
    private static readonly WindowPlacement Left = new(1, -1200, 40, 600, 1000, Fullscreen: false);

    [Fact]
    public void The_window_place_survives_a_restart_of_the_store_and_forgetting_it_clears_every_key()
    {
        var store = new MemoryPreferencesStore();
        Assert.Null(new PlayerSettings(store).Window);

        // A new PlayerSettings for each read and write stands in for a restart, since only the
        // store carries the value from one to the next.
        new PlayerSettings(store).Window = Left;
        Assert.Equal(Left, new PlayerSettings(store).Window);
        new PlayerSettings(store).Window = Left with { Fullscreen = true };
        Assert.True(new PlayerSettings(store).Window!.Value.Fullscreen);

        new PlayerSettings(store).Window = null;
        Assert.Null(new PlayerSettings(store).Window);
        Assert.DoesNotContain(WindowKeys, store.HasKey);
    }

    [Theory]
    [InlineData(PlayerSettings.WindowWidthKey, 0)]
    [InlineData(PlayerSettings.WindowHeightKey, -5)]
    public void A_stored_size_that_is_no_size_reads_as_nothing_remembered(string key, int value)
    {
        var store = new MemoryPreferencesStore();
        new PlayerSettings(store).Window = Left;
        // Spoils one key of a complete placement. The other five stay valid, so a null result
        // shows that a single bad size discards the whole placement.
        store.SetInt(key, value);

        Assert.Null(new PlayerSettings(store).Window);
    }

    [Fact]
    public void The_window_place_is_a_setting_of_this_machine_and_never_part_of_an_exported_save()
    {
        var content = new ShippedGame().Content;
        var exported = SaveKeys.For(content.Economy, "Wheel", content.Slices).Select(key => key.Name);

        Assert.Empty(exported.Intersect(WindowKeys));
    }

    public static TheoryData<string, string[], WindowPlacement?> CommandLines => new()
    {
        { "nothing asked", [], Left },
        { "a size asked", ["--window", "720x1280"], Left with { Width = 720, Height = 1280 } },
        { "fullscreen asked", ["--fullscreen"], Left with { Fullscreen = true } },
        { "both asked", ["--window", "720x1280", "--fullscreen"], Left with { Width = 720, Height = 1280, Fullscreen = true } },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void What_the_command_line_asks_wins_over_the_remembered_place(string asked, string[] arguments, WindowPlacement? expected)
    {
        var (options, _) = new GameCommandLine().Parse(arguments, TextWriter.Null, TextWriter.Null);
        Assert.NotNull(options);

        // Compared inside True so that a failure prints the case's label. The next line adds that
        // with nothing remembered the result is null, whatever was asked.
        Assert.True(expected == WindowRequest.Placement(options, Left), asked);
        Assert.Null(WindowRequest.Placement(options, null));
    }

    [Fact]
    public void A_size_asked_on_the_command_line_undoes_a_remembered_fullscreen()
    {
        var (options, _) = new GameCommandLine().Parse(["--window", "720x1280"], TextWriter.Null, TextWriter.Null);
        Assert.NotNull(options);

        // Only --window is given, so fullscreen must drop from true to false; when --fullscreen is
        // given as well, it stays on.
        Assert.False(WindowRequest.Placement(options, Left with { Fullscreen = true })!.Value.Fullscreen);
    }

    /// <summary>
    /// A window key missing from this list would escape both the clearing check and the export
    /// check, so a new key has to be added here too.
    /// </summary>
    private static readonly string[] WindowKeys =
    [
        PlayerSettings.WindowMonitorKey, PlayerSettings.WindowXKey, PlayerSettings.WindowYKey,
        PlayerSettings.WindowWidthKey, PlayerSettings.WindowHeightKey, PlayerSettings.WindowFullscreenKey,
    ];
}
