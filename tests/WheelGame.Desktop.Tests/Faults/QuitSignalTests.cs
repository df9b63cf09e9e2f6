/*
 * Sends quit signals to the real game while it plays, headless or in a window, and checks that it
 * shuts down in order instead of being cut off. Both theories go through QuitsCleanly, which waits
 * for the log to show that the game is ready, signals it, and then compares the end of its
 * recording with the save on disk.
 */
using System.Text.Json;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Designer.Recording;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>SIGTERM (a logout, a service manager), SIGINT (Ctrl+C) and SIGHUP (a closed terminal) quit as the pause menu's Quit does.</summary>
public sealed class QuitSignalTests
{
    private const string Listening = "SIGTERM, SIGINT and SIGHUP quit the game cleanly from here on";

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_ends_a_headless_run_cleanly(string signal) =>
        QuitsCleanly(signal, [], ["--headless"], "Headless run ended after");

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_closes_the_window_cleanly(string signal) =>
        QuitsCleanly(signal, VirtualDisplay.Require(), [], "The window closed after");

    private static void QuitsCleanly(string signal, IReadOnlyList<string> wrapper, string[] mode, string lastLine)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var recording = folder.File("run.jsonl");
        using var game = GameChild.Start([.. mode, "--autoplay", "--seed", "4", "--record", recording, "--log-level", "debug", "--data-dir", data], wrapper: wrapper);
        var log = Path.Combine(data, "game.log");
        // Before this line is logged a signal could meet the default reaction, which ends the
        // process outright. The line awaited next is a debug message, so it depends on the log
        // level given above.
        game.WaitForText(log, Listening);
        game.WaitForText(log, "[Debug] Haptic: ");

        // The game is looked up by its data folder, since under a wrapper the child's own id
        // belongs to the wrapper.
        game.Signal(signal, data);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(lastLine, File.ReadAllText(log), StringComparison.Ordinal);
        // SQLite removes this file when the last connection closes properly. The check must come
        // before the store is opened again below, which could create it anew.
        Assert.False(File.Exists(Path.Combine(data, "preferences.db-wal")), "the save is closed, its write-ahead log folded in");
        using var end = JsonDocument.Parse(File.ReadLines(recording).Last());
        Assert.True(end.RootElement.TryGetProperty("end", out var endFrame) && endFrame.GetInt64() > 0, "the recording ends with its end line");
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out _));
        using var saved = SqlitePreferencesStore.Open(data, new Log());
        // The hash recorded at the end must match one computed from the reopened save, so progress
        // that never reached the disk would show.
        Assert.Equal(end.RootElement.GetProperty("save").GetString(), SaveState.Hash(saved, content!));
    }
}
