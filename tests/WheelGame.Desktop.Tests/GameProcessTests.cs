/*
 * Runs the game as a user would, through GameProcess, and judges it by what a process leaves
 * behind: exit code, output, error text and files. Each test that keeps files gives the child a
 * temporary folder, so runs share no save. Exit code 0 is a clean end, 2 is bad input or content,
 * and 1 is a chart that could not be written. Tests of repeatability start two processes with the
 * same seed and compare their saves key by key.
 */
using Tovrin.Testing;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

/// <summary>The real executable, started as a child process.</summary>
public sealed class GameProcessTests
{
    [Fact]
    public void Bad_arguments_exit_with_2_and_one_line_without_a_stack_trace()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run("--frames", "none", "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        // Trim drops the line end only, so a stack trace or a second line would break the
        // equality.
        Assert.Equal("Bad arguments: --frames must be a whole number of at least 1 (it is \"none\") (see --help)", run.Error.Trim());
    }

    [Fact]
    public void The_version_is_the_game_version()
    {
        var run = GameProcess.Run("--version");

        Assert.Equal(0, run.ExitCode);
        // Only the start is compared, so a suffix after the version number is accepted.
        Assert.StartsWith("0.1.0", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_file_with_a_missing_field_exits_with_2_naming_the_file_and_the_field()
    {
        using var data = new TempFolder();
        using var content = new ContentFixture();
        // Index 1 is the second board, and the expected message names it by the same index,
        // boards[1].
        content.Edit("boards.json", root => root["boards"]![1]!.AsObject().Remove("needleCount"));

        var run = GameProcess.Run("--headless", "--frames", "1", "--content-dir", content.Folder, "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("Bad content in boards.json: boards[1].needleCount: is missing", run.Error.Trim());
        // The content must be checked before the preferences database is created; a save made
        // first would leave this file behind.
        Assert.False(File.Exists(data.File("preferences.db")), "nothing may be saved from refused content");
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_quits_cleanly_with_its_log_and_save_in_the_data_folder()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run("--headless", "--frames", "90", "--seed", "3", "--data-dir", data.Path);

        // Passing the run as the message puts its own description into the test report when the
        // exit code is wrong.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Information] Headless run ended after 90 frames", File.ReadAllText(data.File("game.log")), StringComparison.Ordinal);
        Assert.NotNull(SavedPreferences.Read(data.Path));
    }

    [Fact]
    public void Two_seeded_headless_autoplay_runs_on_fresh_folders_end_with_identical_preferences()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        string[] run = ["--headless", "--autoplay", "--seed", "1234", "--frames", "1800", "--culture", "en-US"];

        var firstRun = GameProcess.Run([.. run, "--data-dir", first.Path]);
        var secondRun = GameProcess.Run([.. run, "--data-dir", second.Path]);

        Assert.True(firstRun.ExitCode == 0, firstRun.ToString());
        Assert.True(secondRun.ExitCode == 0, secondRun.ToString());
        var saved = SavedPreferences.Read(first.Path);
        // Two saves without these keys could be equal as well, so the keys are checked first to
        // show that the runs really played and saved.
        Assert.Contains("player_money", saved.Keys);
        Assert.Contains("slice_level", saved.Keys);
        Assert.Contains("Spinner_Wheel_data_slices", saved.Keys);
        Assert.Contains("Spinner_Wheel_data_rotation", saved.Keys);
        Assert.Equal(saved, SavedPreferences.Read(second.Path));
    }

    [Fact]
    public void Seeded_headless_runs_with_a_remote_configuration_end_the_same_however_late_its_answer_comes()
    {
        // Both servers send the same answer, one at once and one after 1.5 seconds. The saves can
        // match only if the time of arrival does not change the course of the game.
        const string answer = "{\"repeatStartLevelIndex\": 0}";
        using var prompt = new LoopbackHttpServer(_ => new ServerReply(200, answer));
        using var late = new LoopbackHttpServer(_ => new ServerReply(200, answer, Delay: TimeSpan.FromSeconds(1.5)));
        using var first = new TempFolder();
        using var second = new TempFolder();
        string[] run = ["--headless", "--autoplay", "--seed", "8", "--frames", "1500", "--culture", "en-US"];

        var promptRun = GameProcess.Run([.. run, "--remote-config", prompt.Url, "--data-dir", first.Path]);
        var lateRun = GameProcess.Run([.. run, "--remote-config", late.Url, "--data-dir", second.Path]);

        Assert.True(promptRun.ExitCode == 0, promptRun.ToString());
        Assert.True(lateRun.ExitCode == 0, lateRun.ToString());
        var saved = SavedPreferences.Read(first.Path);
        Assert.Contains("player_money", saved.Keys);
        Assert.Equal(saved, SavedPreferences.Read(second.Path));
    }

    /// <summary>
    /// Both rows play the same seed for the same 7200 frames. The debug row shows that haptics and
    /// merge targets do occur in that time, so their absence in the info row comes from the log
    /// level and not from a run too short.
    /// </summary>
    [Theory]
    [InlineData("info", false)]
    [InlineData("debug", true)]
    public void Haptics_and_merge_targets_are_logged_only_at_the_debug_level(string level, bool logged)
    {
        using var data = new TempFolder();

        var run = GameProcess.Run("--headless", "--autoplay", "--seed", "21", "--frames", "7200", "--log-level", level, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(data.File("game.log"));
        // The first two lines are looked for in game.log, the next two on the child's output. The
        // error stream must hold no debug line at either level.
        Assert.Equal(logged, log.Contains("[Debug] Haptic: ", StringComparison.Ordinal));
        Assert.Equal(logged, log.Contains("[Debug] Target index: ", StringComparison.Ordinal));
        Assert.Equal(logged, run.Output.Contains("No settings loaded this session", StringComparison.Ordinal));
        Assert.Contains("[Information] No remote configuration server is set; using default values", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Debug]", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two ways to block the chart: a folder path that runs through a plain file, and an existing
    /// folder in which the chart's own .png name is taken by a directory. Both obstacles are set up
    /// for each row, and the row picks one.
    /// </summary>
    [Theory]
    [InlineData("a-file/charts")]
    [InlineData("charts-with-a-folder-named-like-the-chart")]
    public void A_chart_folder_that_cannot_take_the_chart_ends_with_1_and_one_line_after_the_tables(string chartFolder)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a-file"), "a file where a folder would be");
        Directory.CreateDirectory(Path.Combine(folder.File("charts-with-a-folder-named-like-the-chart"), SimulateCommand.ChartName + ".png"));
        var charts = folder.File(chartFolder);

        var run = GameProcess.Run("--simulate", "1", "--minutes", "1", "--chart-dir", charts);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The tables must still be printed, so a failed chart does not cost the user the result of
        // the simulation.
        Assert.Contains("Spins per minute: median", run.Output, StringComparison.Ordinal);
        var error = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.StartsWith($"The chart could not be written to {charts}: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_writes_nothing_outside_its_recording_not_even_a_data_folder()
    {
        using var folder = new TempFolder();
        var recording = folder.File("run.jsonl");
        var recorded = GameProcess.Run("--headless", "--autoplay", "--seed", "2", "--frames", "300", "--record", recording, "--data-dir", folder.File("data"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // No --data-dir is given, so a data folder would go to the default place. On Linux that
        // follows XDG_DATA_HOME, which points into the temporary folder here so that a stray
        // folder can be seen.
        var replay = GameProcess.Run([], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.File("xdg") }, "--headless", "--replay", recording);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        // TrimEnd comes first because a closing line end would make the last piece of the split
        // empty.
        Assert.Equal("The replay ended in the recorded save after 300 frames", replay.Output.TrimEnd().Split('\n')[^1]);
        Assert.False(Directory.Exists(folder.File("xdg")), "a replay makes no data folder");
    }
}
