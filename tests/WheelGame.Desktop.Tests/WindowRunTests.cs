/*
 * Starts the game executable as its own process with command-line options and judges it from
 * outside: by its exit code, its printed text and the files it leaves. Each test has a temp folder
 * of its own for the data, so no run meets another test's save; two runs share a save only where
 * the second has to continue the first. The window tests ask VirtualDisplay for a screen first,
 * while the headless and no-display tests do without. WheelKindsSeen judges a screenshot by
 * building the game inside the test process and asking its camera where the wheel lies in the
 * picture.
 */
using System.Numerics;
using System.Text.Json;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;
using WheelGame.Designer.Recording;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>The real executable in its window on a (virtual) screen.</summary>
public sealed class WindowRunTests
{
    /// <summary>
    /// Preferences the second run must leave as the first wrote them. A key the first run did not
    /// write is skipped, so a listed key need not exist.
    /// </summary>
    private static readonly string[] SaveKeys = ["player_money", "income_level", "board_level", "slice_level", "merge_level", "Spinner_Wheel_data_slices", "Spinner_Wheel_data_rotation"];

    [SkippableFact]
    public void A_minute_of_autoplay_shows_the_wheel_in_its_colours_saves_the_progress_and_the_next_run_continues_from_it()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        var shot = data.File("autoplay.png");

        var run = GameProcess.Run(screen, "--autoplay", "--frames", "3600", "--seed", "21", "--window", "540x960", "--screenshot", shot, "--data-dir", data.Path);

        // The exit code is checked first, with the whole run as the message: a failed run would
        // otherwise show up only as a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(WheelKindsSeen(shot) >= 3, "the screenshot shows at least three kinds of slice on the wheel");
        var saved = SavedPreferences.Read(data.Path);
        Assert.Contains("player_money", saved.Keys);
        Assert.Contains("Spinner_Wheel_data_slices", saved.Keys);
        Assert.Contains("Spinner_Wheel_data_rotation", saved.Keys);
        Assert.Contains("slice_level", saved.Keys);
        Assert.Contains("merge_level", saved.Keys);
        Assert.DoesNotContain("[Warning]", File.ReadAllText(data.File("game.log")), StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", File.ReadAllText(data.File("game.log")), StringComparison.Ordinal);

        // No autoplay this time: nothing plays the game, so money, levels, slices and yaw must
        // come through loading and closing unchanged.
        var again = GameProcess.Run(screen, "--frames", "240", "--window", "540x960", "--data-dir", data.Path);

        Assert.True(again.ExitCode == 0, again.ToString());
        var continued = SavedPreferences.Read(data.Path);
        foreach (var key in SaveKeys.Where(saved.ContainsKey))
        {
            Assert.True(continued.TryGetValue(key, out var value) && value == saved[key], $"{key} was {saved[key]}, then {value}");
        }
    }

    [Fact]
    public void A_headless_autoplay_run_leaves_its_design_and_progress_events_one_json_object_per_line()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run("--headless", "--autoplay", "--frames", "7200", "--seed", "21", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = Directory.GetFiles(Path.Combine(data.Path, "events"), "events-*.jsonl").SelectMany(File.ReadAllLines).ToList();
        // Parse throws on a line that is not one complete JSON value, so a torn line or two joined
        // ones fail here. ToList runs these checks once; without it the lazy query would parse the
        // lines again for each Contains.
        var events = lines.Select(line =>
        {
            using var document = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            var name = document.RootElement.GetProperty("event").GetString();
            // Design events share one event name and are told apart by their id: a line with event
            // design_event and id Player:Board:Slice becomes Player:Board:Slice, while
            // app_activated stays as it is.
            return name == "design_event" ? document.RootElement.GetProperty("id").GetString() : name;
        }).ToList();
        Assert.Contains("app_activated", events);
        Assert.Contains("gameplay_started", events);
        Assert.Contains("level_started", events);
        Assert.Contains("Player:Board:Slice", events);
        Assert.Contains("Player:Board:Merge", events);
        Assert.Contains("Player:Upgrade:Income", events);
    }

    [SkippableFact]
    public void A_display_without_opengl_ends_a_window_run_with_1_and_one_line()
    {
        var screen = VirtualDisplay.RequireWithoutOpenGl();
        using var data = new TempFolder();

        var run = GameProcess.Run(screen, "--frames", "60", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Equality on the whole trimmed error text also proves that nothing else, such as a stack
        // trace, was printed there.
        Assert.Equal("The game window could not be opened (the display offers no OpenGL (GLX)): is there a display? (run it under xvfb-run, or with --headless)", run.Error.Trim());
    }

    [SkippableFact]
    public void A_replay_in_the_window_stops_at_the_asked_frame_and_saves_its_picture()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        var recording = data.File("run.jsonl");
        var shot = data.File("moment.png");
        // The recording is made with a save folder apart from the replay's, so the replay gets
        // nothing from this run but the recording file.
        var recorded = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--seed", "8", "--record", recording, "--data-dir", data.File("save"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        // 300 is half of the 600 recorded frames, so the run has to stop by the frame limit and
        // not because the recording ran out.
        var run = GameProcess.Run(screen, "--replay", recording, "--frames", "300", "--screenshot", shot, "--data-dir", data.File("unused"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("The replay stopped after 300 of the recording's 600 frames", run.Output, StringComparison.Ordinal);
        using var picture = new Screenshot(shot);
        Assert.True(picture.Width > 0 && picture.Height > picture.Width, "a portrait picture of the recorded moment");
    }

    // Escape, Tab to the first button, two rows down to Quit, Enter: the recorded game quits in the window.
    [SkippableFact]
    public void A_replay_whose_game_quits_ends_there_without_saying_the_window_closed()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        var start = new MemoryPreferencesStore();
        start.SetInt(Player.TutorialPlayedKey, 1);
        // The header carries the start state, here a store holding only the tutorial key, and the
        // hash of the shipped content that the test has just loaded itself.
        var header = RecordingFile.HeaderLine(new RecordingHeader(3, ContentHash.Of(content!.Folder), 540, 960, 96, SaveState.Write(start, content)));
        var keys = new[] { (300, "Escape"), (320, "Tab"), (340, "DownArrow"), (360, "DownArrow"), (380, "Enter") };
        var recording = data.File("quit.jsonl");
        // Each key is down for two frames: (300, Escape) gives keyDown at 300 and keyUp at 302,
        // before the next key at 320, so the lines stay in frame order. The closing keyUp at 600
        // makes the recording outlast the quit; an end at 380, the frame of Enter, then has to
        // come from the game.
        File.WriteAllLines(recording, [header, .. keys.SelectMany(k => new[] { $"{{\"frame\":{k.Item1},\"keyDown\":\"{k.Item2}\"}}", $"{{\"frame\":{k.Item1 + 2},\"keyUp\":\"{k.Item2}\"}}" }), "{\"frame\":600,\"keyUp\":\"Space\"}"]);

        var run = GameProcess.Run(screen, "--replay", recording, "--data-dir", data.File("unused"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("it was played for 380 frames", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("The window closed", run.ToString(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_1_and_one_line()
    {
        var screen = VirtualDisplay.Require();
        using var data = new TempFolder();
        // A path below a plain file cannot be created, so saving fails whatever rights the test
        // runs with.
        File.WriteAllText(data.File("a-file"), "a file where a folder would be");
        var shot = Path.Combine(data.File("a-file"), "shot.png");

        var run = GameProcess.Run(screen, "--frames", "3", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Single fails on a second line. The text after the colon is left open, so only the fixed
        // start is compared.
        var line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.StartsWith($"[Error] The screenshot could not be saved to {shot}: ", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// One case has no DISPLAY at all, the other names a display expected to have no server. No
    /// screen is needed, so this is a plain Theory that is not skipped.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4093", "the display :4093 cannot be opened")]
    public void Without_a_display_a_window_run_ends_with_1_and_one_line_and_its_save_closed(string? display, string reason)
    {
        using var data = new TempFolder();

        // WAYLAND_DISPLAY is cleared as well, or on a Wayland desktop the window might open there
        // after all.
        var run = GameProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--frames", "60", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"The game window could not be opened ({reason}): is there a display? (run it under xvfb-run, or with --headless)", run.Error.Trim());
        // SQLite removes the -wal file when the last connection closes cleanly, so a file left
        // here would mean that the failed start did not close the save. The read after it shows
        // that the save still opens.
        Assert.False(File.Exists(data.File("preferences.db-wal")), "the save is closed, its write-ahead log folded in");
        _ = SavedPreferences.Read(data.Path);
    }

    // Rings over the wheel's top face, projected by the game's own camera (the picture is portrait at any window
    // size), and the slice kinds their pixels show.
    private static int WheelKindsSeen(string path)
    {
        // This game supplies only the camera, the wheel's position and the slice colours; its own
        // board is not compared with the picture. The boot is run through first, as Find throws
        // while the scene has no Spinner.
        var game = new ShippedGame();
        game.RunPastBoot();
        var camera = Camera.FindMain(game.Engine)!;
        var centre = game.Find<Spinner>().Transform.Position;
        var kinds = game.Content.Slices.Kinds.Select(kind => kind.Color).ToList();
        using var picture = new Screenshot(path);
        var counts = new int[kinds.Count];
        var samples = 0;
        // Four rings of 90 points, one every 4 degrees, make 360 samples. Angle 0 points along Z
        // and 90 along X.
        foreach (var radius in new[] { 0.7f, 1.1f, 1.5f, 1.85f })
        {
            for (var degrees = 0; degrees < 360; degrees += 4)
            {
                var angle = degrees * MathF.PI / 180f;
                var point = centre + new Vector3(MathF.Sin(angle) * radius, 0.12f, MathF.Cos(angle) * radius);
                var viewport = camera.WorldToViewport(point);
                var kind = Screenshot.KindOf(picture.AtViewport(new Vector2(viewport.X, viewport.Y)), kinds);
                samples++;
                // A negative index means that the pixel matches no slice colour. Such a sample
                // still counts in the total, so the shares below are shares of all points looked
                // at.
                if (kind >= 0)
                {
                    counts[kind]++;
                }
            }
        }

        Assert.True(counts.Max() < samples * 0.95f, "the wheel is not one flat colour");
        // 3% of 360 samples is 10.8, so a kind counts as seen from 11 samples on; a few stray
        // pixels are not enough.
        return counts.Count(count => count >= samples * 0.03f);
    }
}
