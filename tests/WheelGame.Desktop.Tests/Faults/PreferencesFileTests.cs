/*
 * Runs the real game as a child process on a data folder that was damaged, locked or made
 * unwritable beforehand, and checks its exit code, its messages and the progress left on disk. The
 * shared fixture plays the game once. Tests that need a save take their own copy through CopyTo,
 * so damage done in one never reaches another. Where a test must act while the game is running, it
 * uses Start and takes a line in game.log as the sign to go on; elsewhere Run waits for the end.
 * The messages are matched word for word, so a changed text in the game has to be changed here
 * too.
 */
using Microsoft.Data.Sqlite;
using Tovrin.Testing;
using WheelGame.Desktop.Services;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>The save file or its folder spoilt, locked or shut for writing before the real game starts.</summary>
public sealed class PreferencesFileTests(PlayedSave played) : IClassFixture<PlayedSave>
{
    /// <summary>
    /// The first value picks the branch of Spoil, the second is the reason expected inside the
    /// parentheses of the error line. An empty file has no SQLite error code here because SQLite
    /// itself opens one as a new, empty database.
    /// </summary>
    public static TheoryData<string, string> SpoiltFiles => new()
    {
        { "truncated", "SQLite Error 11: 'database disk image is malformed'." },
        { "zero bytes", "the file is empty" },
        { "garbage", "SQLite Error 26: 'file is not a database'." },
    };

    /// <summary>
    /// The run lasts one frame and has no autoplay, so the save it leaves can be compared for
    /// equality with the fixture's progress. The backup holds that same progress, since the
    /// fixture's second start took it after the first run had ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpoiltFiles))]
    public void A_damaged_save_is_moved_aside_and_the_game_goes_on_from_its_backup(string damage, string reason)
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        var save = Path.Combine(data, "preferences.db");
        Spoil(save, damage);

        var run = GameChild.Run(["--headless", "--frames", "1", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The moved file's name has a part the test cannot foresee, so the single match both
        // proves that one file was set aside and supplies the name for the message below.
        var aside = Assert.Single(Directory.GetFiles(data, "preferences.corrupt-*.db"));
        // The order counts: the damage is reported on the first line and the restoration on the
        // second.
        Assert.Equal($"[Error] The preferences file \"{save}\" is damaged ({reason}); it was moved aside to \"{aside}\".", lines[0]);
        Assert.Equal($"[Warning] The preferences were restored from the backup \"{Path.Combine(data, "preferences.backup-newest.db")}\", taken less than a minute ago.", lines[1]);
        Assert.Equal(played.Progress, PlayedSave.ProgressOf(data));
    }

    // Kind and value as SQL: each a value the game cannot play from, the 50 MB text and the garbage in the wheel's places.
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        { "player_money", "1, 'abc'", "its value does not match its stored type" },
        { "slice_level", "0, -1", "-1 is below 0" },
        { "merge_level", "0, 1099511627776", "its value does not match its stored type" },
        { "Spinner_Wheel_data_slices", "2, 'bm90IGEgYm9hcmQ='", "it is not the wheel's places in the array codec's form" },
        { "Spinner_Wheel_data_slices", "2, printf('%.*c', 50000000, 'A')", "its text of 50000000 characters is longer than 65536" },
    };

    /// <summary>
    /// Overwrites one row of an otherwise sound save, then starts the game twice: the first start
    /// must report and repair the value, the second must find nothing left to say.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_comes_back_from_the_backup_and_the_backup_keeps_it(string key, string kindAndValue, string problem)
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        // Without pooling, disposing the connection really closes the file, so the test holds no
        // handle on the save when the game starts.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(data, "preferences.db")};Pooling=False"))
        {
            connection.Open();
            using var spoil = connection.CreateCommand();
            // The kind and value are spliced in as SQL because some are expressions, such as the
            // printf call that makes the long text inside SQLite. For slice_level the row becomes
            // VALUES ($key, 0, -1).
            spoil.CommandText = $"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, {kindAndValue})";
            spoil.Parameters.AddWithValue("$key", key);
            spoil.ExecuteNonQuery();
        }

        var run = GameChild.Run(["--headless", "--frames", "1", "--data-dir", data]);
        var again = GameChild.Run(["--headless", "--frames", "1", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(
            $"[Warning] Preference \"{key}\" was damaged ({problem}); it was restored from the backup \"{Path.Combine(data, "preferences.backup-newest.db")}\", taken less than a minute ago.",
            run.Error.Split('\n'));
        Assert.DoesNotContain("[Error]", run.Error, StringComparison.Ordinal);
        // Silence on the second start shows that the restored value was written to the save, not
        // merely used in memory by the first run.
        Assert.True(again.ExitCode == 0 && again.Error.Length == 0, again.ToString());
        Assert.Equal(played.Progress, PlayedSave.ProgressOf(data));
    }

    /// <summary>
    /// This lock keeps other writers out but still lets the game read, so the game starts at once
    /// and only its saving fails. HoldShut below makes the stronger hold that stops reading as
    /// well.
    /// </summary>
    [Fact]
    public void A_save_locked_by_another_process_is_played_from_and_left_as_it_was()
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        using var holder = new SqliteConnection($"Data Source={Path.Combine(data, "preferences.db")};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        var run = GameChild.Run(["--headless", "--autoplay", "--frames", "600", "--data-dir", data]);
        // The lock is released only after the game has ended, so it also covers whatever the game
        // tries to save on its way out. The rollback itself changes nothing, as the transaction
        // wrote nothing.
        using (var rollback = holder.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Warning] The preferences could not be saved (SQLite Error 5: 'database is locked'.); the changes are kept and saved at a later frame.", run.Error, StringComparison.Ordinal);
        Assert.Equal(played.Progress, PlayedSave.ProgressOf(data));
    }

    /// <summary>
    /// The hold has to end after the game has logged that it waits, or no wait would be tested, and
    /// within the 10 s named in the message, or the game would start read-only. Disposing the
    /// holder closes its connection, which drops the open transaction and its lock.
    /// </summary>
    [Fact]
    public void A_save_held_at_start_is_waited_for_and_its_progress_played_on()
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        var holder = HoldShut(data);
        using var game = GameChild.Start(["--headless", "--autoplay", "--seed", "3", "--frames", "600", "--data-dir", data]);
        WaitForLogLine(data, game, "Waiting for the save");
        holder.Dispose();

        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var save = Path.Combine(data, "preferences.db");
        // Comparing the entire error output, not just searching it, also rules out a later
        // read-only or failed-save message.
        Assert.Equal(
            [
                $"[Warning] Waiting for the save \"{save}\": it cannot be read now (SQLite Error 5: 'database is locked'.); the game starts once it can, or read-only after 10 s.",
            ],
            run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var before = SaveProgress.Read(played.Folder);
        // Autoplay moves the progress on, so equality with the fixture would fail; the check is
        // that nothing went back.
        Assert.Null(before.WentBackIn(SaveProgress.Read(data)));
    }

    [SkippableFact]
    public void In_the_window_a_save_held_at_start_shows_the_wait_and_the_game_then_plays_on_it()
    {
        // These words go in front of the dotnet command in GameChild.Start, so the child process
        // is the wrapper and the game runs beneath it.
        var screen = VirtualDisplay.Require();
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        var holder = HoldShut(data);
        using var game = GameChild.Start(["--frames", "120", "--data-dir", data], wrapper: screen);
        // The awaited text is the game's own constant, so the test follows it if the wording
        // changes.
        WaitForLogLine(data, game, DesktopServices.WaitShownLine);
        holder.Dispose();

        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        var save = Path.Combine(data, "preferences.db");
        Assert.Contains($"The save \"{save}\" is read; the game starts.", log, StringComparison.Ordinal);
        Assert.Contains("The window closed after 120 frames", log, StringComparison.Ordinal);
        Assert.DoesNotContain("starts read-only", log, StringComparison.Ordinal);
        var before = SaveProgress.Read(played.Folder);
        Assert.Null(before.WentBackIn(SaveProgress.Read(data)));
    }

    [Fact]
    public void A_save_held_past_the_wait_is_played_read_only_and_left_as_it_was()
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        // The hold outlasts the run, so the wait expires. It ends with this block because it would
        // shut out the reader that fetches the progress below as well.
        using (HoldShut(data))
        {
            var run = GameChild.Run(["--headless", "--autoplay", "--frames", "600", "--data-dir", data]);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains(
                $"[Warning] The save \"{Path.Combine(data, "preferences.db")}\" is still held (SQLite Error 5: 'database is locked'.); the game starts read-only on what it holds, and this session's progress is not saved.",
                run.Error.Split('\n'));
            Assert.DoesNotContain("[Error]", run.Error, StringComparison.Ordinal);
        }

        Assert.Equal(played.Progress, PlayedSave.ProgressOf(data));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_1()
    {
        using var test = new TempFolder();
        var data = played.CopyTo(test);
        // The copy can bring along the log of the fixture's runs, whose lines would end the wait
        // below before the first game had taken the folder.
        File.Delete(Path.Combine(data, "game.log"));
        using var first = GameChild.Start(["--headless", "--autoplay", "--frames", "100000000", "--data-dir", data]);

        // The log is opened after the folder's lock is taken: once it has a line, the first copy holds the folder.
        WaitForLogLine(data, first, string.Empty);
        var second = GameChild.Run(["--headless", "--frames", "1", "--data-dir", data]);

        Assert.Equal(1, second.ExitCode);
        Assert.Equal(
            [$"Another copy of the game is running with the data folder {data}; close it first."],
            second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Shows that the folder was held during the whole of the second start, and that the
        // refusal left the first copy running. Disposal then kills it, as its frame count is far
        // too high to be reached.
        Assert.False(first.HasExited);
    }

    [Fact]
    public void A_read_only_data_folder_is_played_from_with_progress_not_kept_and_nothing_lost()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Fail("file modes and setpriv are a Linux matter");
            return;
        }

        using var test = new TempFolder();
        var data = played.CopyTo(test);
        // Root ignores file modes, so under root the game is started through setpriv with this
        // user and group id; any other user is already stopped by the modes set below.
        var asUser = Environment.UserName == "root" ? "65534" : null;
        // Making this copy also opens the folders above it to other users, which the game needs to
        // reach the data folder in the same place.
        var game = GameChild.ReadableCopy(test);
        const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        // The file modes stop writing into existing files, the folder's mode stops making and
        // renaming them; the expected log warning comes from such a rename to game.previous.log.
        foreach (var file in Directory.GetFiles(data))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        File.SetUnixFileMode(data, ReadOnly);
        try
        {
            var run = GameChild.Run(["--headless", "--autoplay", "--frames", "600", "--data-dir", data], asUser, game);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains($"[Warning] The log file {Path.Combine(data, "game.log")} cannot be written (Access to the path '{Path.Combine(data, "game.previous.log")}' is denied.); messages go to the console only", run.Error, StringComparison.Ordinal);
            Assert.Contains($"[Warning] The preferences folder \"{data}\" cannot be written; the stored values are read but progress cannot be saved.", run.Error, StringComparison.Ordinal);
            Assert.Equal(played.Progress, PlayedSave.ProgressOf(data));
        }
        finally
        {
            // Write permission returns even when an assertion fails, because deleting the files
            // during clean-up needs it on their folder.
            File.SetUnixFileMode(data, ReadOnly | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// The parent of the data folder is a plain file, so creating the folder fails for root too,
    /// which file modes could not ensure.
    /// </summary>
    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_one_line_naming_it()
    {
        using var test = new TempFolder();
        File.WriteAllText(test.File("a-file"), "not a folder");
        var data = Path.Combine(test.File("a-file"), "data");

        var run = GameChild.Run(["--headless", "--frames", "1", "--data-dir", data]);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The data folder {data} cannot be used: ", line, StringComparison.Ordinal);
    }

    // Another program's exclusive hold, which shuts readers out too (a database tool, a backup program).
    private static SqliteConnection HoldShut(string data)
    {
        var holder = new SqliteConnection($"Data Source={Path.Combine(data, "preferences.db")};Pooling=False");
        holder.Open();
        // The locking mode is set first so that it governs the locks taken by the two statements
        // after it. The update gives the value back to itself: a real write, yet no change to the
        // data. The transaction stays open, and the caller ends the hold by disposing the returned
        // connection.
        foreach (var sql in new[] { "PRAGMA locking_mode=EXCLUSIVE", "BEGIN IMMEDIATE", "UPDATE preferences SET value = value WHERE key = 'player_money'" })
        {
            using var command = holder.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        return holder;
    }

    /// <summary>
    /// Polls until the log holds the text, and fails as soon as the game is found to have ended
    /// without it. The text must be one that a log copied from the fixture does not hold, unless
    /// that log was deleted first.
    /// </summary>
    private static void WaitForLogLine(string data, GameChild game, string text)
    {
        var log = Path.Combine(data, "game.log");
        while (!LogHas(log, text))
        {
            Assert.False(game.HasExited, "the game ended before it logged \"" + text + "\"");
            Thread.Sleep(20);
        }
    }

    private static bool LogHas(string log, string text)
    {
        if (!File.Exists(log))
        {
            return false;
        }

        // The game has the log open for writing, so the reader shares writing and deletion rather
        // than demand the file for itself.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var content = reader.ReadToEnd();
        // An empty text is contained in any string, so the newline test gives that call its
        // meaning: at least one full line has been written.
        return content.Contains('\n', StringComparison.Ordinal) && content.Contains(text, StringComparison.Ordinal);
    }

    private static void Spoil(string save, string damage)
    {
        switch (damage)
        {
            case "truncated":
                // The first half keeps SQLite's file header, so the file is still recognised as a
                // database but its pages are missing, which gives error 11 rather than 26.
                using (var file = File.OpenWrite(save))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "zero bytes":
                File.WriteAllBytes(save, []);
                break;
            default:
                // A fixed pattern, starting 0, 138, 25, gives the same bytes on each run and does
                // not begin with SQLite's header, hence error 26.
                File.WriteAllBytes(save, [.. Enumerable.Range(0, 8192).Select(i => (byte)((i * 7919) % 251))]);
                break;
        }
    }
}
