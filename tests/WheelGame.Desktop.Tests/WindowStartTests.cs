/*
 * Runs the executable in a window and checks the order of its start: content that cannot be loaded
 * ends the run before a log file exists, and otherwise the first frame is logged before the game
 * is reported as started.
 */
using Tovrin.Testing;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Hosting;
using WheelGame.Desktop.Services;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>A window run's start: the window opens while the content is checked and the save read, the splash first.</summary>
public sealed class WindowStartTests
{
    public static TheoryData<string> Spoilt => new()
    {
        "slices.json",
        "settings.json",
    };

    [SkippableTheory]
    [MemberData(nameof(Spoilt))]
    public void Bad_content_in_a_window_run_still_ends_with_its_one_line_and_exit_code_2(string file)
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        using var content = new ContentFixture();
        // The JSON stops after the colon, so it cannot be parsed. Loading the same folder inside
        // the test gives the fault whose message the process must print.
        File.WriteAllText(Path.Combine(content.Folder, file), "{ \"broken\": ");
        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));

        var run = GameProcess.Run(screen, "--frames", "30", "--content-dir", content.Folder, "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(fault!.Message, run.Error.Trim());
        Assert.False(File.Exists(Path.Combine(data.Path, DesktopServices.LogFileName)), "the save and the log are not opened on refused content");
    }

    [SkippableFact]
    public void The_splash_is_drawn_before_the_game_is_made()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();

        var run = GameProcess.Run(screen, "--frames", "30", "--log-level", "debug", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(Path.Combine(data.Path, DesktopServices.LogFileName));
        // FindIndex gives -1 for a missing line. The check wants splash to be at least 0 and game
        // to be greater, so it fails when either line is missing as well as when they are swapped.
        var splash = Array.FindIndex(log, line => line.Contains(GameStart.FirstFrameLine, StringComparison.Ordinal));
        var game = Array.FindIndex(log, line => line.Contains("started; data folder", StringComparison.Ordinal));
        Assert.True(splash >= 0 && game > splash, string.Join('\n', log));
        Assert.Contains(log, line => line.Contains("The window closed after 30 frames", StringComparison.Ordinal));
    }
}
