/*
 * Checks how SqlitePreferencesStore recovers from damaged files and damaged values, and how its
 * backups rotate. Most tests play one or more Sessions, each a full open, write and dispose, then
 * spoil files on disk and open the store again. A start backs up what the session before it left,
 * so the newest backup lags one session behind the file; many expected values rest on that. Time
 * comes from a fake clock that moves only when a test advances it, which fixes the file names and
 * the ages in the messages. Log lines are compared word for word through the shared sink.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class PreferencesRecoveryTests : IDisposable
{
    /// <summary>
    /// Carries the clock's starting time, so it fits only tests that have not advanced the clock
    /// before the damage is found.
    /// </summary>
    private const string Aside = "preferences.corrupt-20261223-011500.db";
    /// <summary>
    /// 8192 bytes of plain text: long enough to be read as a database, but without SQLite's header.
    /// </summary>
    private static readonly byte[] Garbage = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database. ", 512)));

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Not readonly, because the rotation test needs an earlier start. OpenStore reads the field at
    /// the time of the call, so a replacement must come before the first session.
    /// </summary>
    private FakeTimeProvider _clock = TestClock.InUtc(new DateTimeOffset(2026, 12, 23, 1, 15, 0, TimeSpan.Zero));

    public PreferencesRecoveryTests() => DatabasePath = _folder.File(SqlitePreferencesStore.FileName);

    private string DatabasePath { get; }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The three rows reach the same recovery by different findings: no valid header, a valid
    /// header with pages missing, and a file of no length.
    /// </summary>
    [Theory]
    [InlineData("garbage", "SQLite Error 26: 'file is not a database'.")]
    [InlineData("truncated", "SQLite Error 11: 'database disk image is malformed'.")]
    [InlineData("empty", "the file is empty")]
    public void A_damaged_file_is_moved_aside_with_its_logs_and_the_last_good_backup_comes_back(string damage, string reason)
    {
        Session(store =>
        {
            store.SetFloat("player_money", 1f);
            // Makes the file many pages long, so that cutting it in half really loses pages, and
            // shows that a large value survives the backup.
            store.SetString("board", new string('b', 40_000));
        });
        _clock.Advance(TimeSpan.FromMinutes(1));
        // This start takes the backup holding 1, before 2 is written. That is why 1 comes back
        // below.
        Session(store => store.SetFloat("player_money", 2f));
        _clock.Advance(TimeSpan.FromMinutes(90));
        var damaged = Damage(damage);
        // Written after the sessions have closed, so these are the logs found at the next start.
        // They must move along with the damaged file, or they would lie beside the restored one.
        File.WriteAllText(DatabasePath + "-wal", "log of the damaged file");
        File.WriteAllText(DatabasePath + "-shm", "index of the damaged file");

        using var store = OpenStore();

        // One minute and then 90 more after 01:15 make 02:46, the time in the name. The backup was
        // taken at 01:16, and its 90 minutes are reported as 1 hour.
        var moved = _folder.File("preferences.corrupt-20261223-024600.db");
        Assert.Equal([$"The preferences file \"{DatabasePath}\" is damaged ({reason}); it was moved aside to \"{moved}\"."], _sink.Errors);
        Assert.Equal([$"The preferences were restored from the backup \"{Backup("newest")}\", taken 1 hour ago."], _sink.Warnings);
        // The damaged bytes are kept exactly as found, so they can still be examined.
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        Assert.Equal("log of the damaged file", File.ReadAllText(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm"));
        Assert.Equal(1f, store.GetFloat("player_money"));
        Assert.Equal(40_000, store.GetString("board").Length);
        // The restored store must be a working one: the new value reaches the disk and nothing
        // stays pending.
        Assert.True(store.SetInt("after_recovery", 1));
        Assert.True(store.Flush());
        Assert.Equal(0, store.PendingCount);
    }

    // The copy is made where a link may have been put since the folder was checked; it must replace the link, not
    // write through it, or the restored save would be a link to a file outside the folder.
    [Fact]
    public void A_restored_copy_replaces_a_link_found_where_it_goes_and_leaves_what_the_link_leads_to()
    {
        Session(store => store.SetFloat("player_money", 1f));
        _clock.Advance(TimeSpan.FromMinutes(1));
        Session(store => store.SetFloat("player_money", 2f));
        _clock.Advance(TimeSpan.FromMinutes(90));
        Damage("garbage");
        using var outside = new TempFolder();
        var target = outside.File("elsewhere.db");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(_folder.File("preferences.restoring.db"), target);

        using var store = OpenStore();

        Assert.Equal("keep", File.ReadAllText(target));
        // No link target means the restored save is a file of its own.
        Assert.Null(new FileInfo(DatabasePath).LinkTarget);
        Assert.Equal(1f, store.GetFloat("player_money"));
    }

    [Fact]
    public void Without_a_backup_a_damaged_file_gives_empty_working_preferences_and_each_one_keeps_its_own_name()
    {
        File.WriteAllBytes(DatabasePath, Garbage);
        // The first recovery: the garbage goes aside under the plain name, and the empty store
        // must still accept writes.
        Session(store =>
        {
            Assert.False(store.HasKey("player_money"));
            Assert.True(store.SetFloat("player_money", 3f));
        });
        Assert.Equal(["No good preferences backup was found; the game starts with empty preferences."], _sink.Warnings);
        // Clears the first recovery's messages, so that the single error checked below belongs to
        // the second.
        _sink.Clear();
        var secondDamage = Encoding.ASCII.GetBytes("damaged a second time");
        File.WriteAllBytes(DatabasePath, secondDamage);
        // Removes a backup the first session may have left, so the second start finds none either.
        // File.Delete does nothing if the file is absent.
        File.Delete(Backup("newest"));

        using var store = OpenStore();

        Assert.Equal(Garbage, File.ReadAllBytes(_folder.File(Aside)));
        // The clock has not moved, so both damaged files would get the same name; the second takes
        // "-2" instead of overwriting the first.
        Assert.Equal(secondDamage, File.ReadAllBytes(_folder.File("preferences.corrupt-20261223-011500-2.db")));
        Assert.EndsWith($"moved aside to \"{_folder.File("preferences.corrupt-20261223-011500-2.db")}\".", Assert.Single(_sink.Errors));
        Assert.True(store.IsOpen);
    }

    [Fact]
    public void Quick_restarts_replace_only_the_newest_backup_and_the_earlier_day_and_week_survive_damage()
    {
        // Thursday, Friday, the next Tuesday and Wednesday, then ten quick restarts on that Wednesday. The clock
        // starts on the Thursday: it only ever moves forward.
        _clock = TestClock.InUtc(new DateTimeOffset(2026, 12, 17, 1, 15, 0, TimeSpan.Zero));
        var value = 0;
        foreach (var day in new[] { 17, 18, 22, 23 })
        {
            // The sessions write 1, 2, 3 and 4 on the four days, and the starts of the last three
            // back up 1, 2 and 3.
            SetDay(day);
            Session(store => store.SetInt("session", ++value));
        }

        for (var restart = 0; restart < 10; restart++)
        {
            _clock.Advance(TimeSpan.FromSeconds(20));
            // The restarts write 5 to 14 and back up 4 to 13. They fall on one day, so only the
            // newest backup is replaced: 13 is newest, 2 stays as the day's and 1 as the week's.
            Session(store => store.SetInt("session", ++value));
        }

        Assert.Equal(1, SessionIn(Backup("week")));
        Assert.Equal(2, SessionIn(Backup("day")));
        Assert.Equal(13, SessionIn(Backup("newest")));

        File.WriteAllBytes(DatabasePath, Garbage);
        // With the newest backup spoiled too, recovery has to go on to the next older one.
        File.WriteAllBytes(Backup("newest"), Garbage);
        using var store = OpenStore();

        Assert.Equal(2, store.GetInt("session"));
        Assert.Equal(
            [
                $"The preferences backup \"{Backup("newest")}\" was skipped: SQLite Error 26: 'file is not a database'.",
                $"The preferences were restored from the backup \"{Backup("day")}\", taken 1 day ago.",
            ],
            _sink.Warnings);
        Assert.Equal(1, SessionIn(Backup("week")));
        // Ten restarts of 20 seconds put the damage at 01:18:20. The logs are filtered out because
        // the store is still open, and no restoring copy may be left.
        Assert.Equal(
            ["preferences.backup-day.db", "preferences.backup-newest.db", "preferences.backup-week.db", "preferences.corrupt-20261223-011820.db", "preferences.db"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Where(n => !n!.Contains("-wal") && !n.Contains("-shm")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void During_play_a_backup_is_taken_every_few_minutes_only_while_the_values_change()
    {
        using var store = OpenStore();
        store.SetInt("session", 1);
        store.Flush();
        Assert.False(File.Exists(Backup("newest")), "the interval has not passed");

        // The interval is over, so this flush takes a backup although no value is waiting to be
        // saved.
        _clock.Advance(TimeSpan.FromMinutes(5));
        store.Flush();
        Assert.Equal(1, SessionIn(Backup("newest")));
        var taken = File.GetLastWriteTimeUtc(Backup("newest"));

        _clock.Advance(TimeSpan.FromMinutes(5));
        // Setting the value it already has is no change, so the next two flushes leave the backup
        // alone even though the interval passes twice.
        store.SetInt("session", 1);
        store.Flush();
        _clock.Advance(TimeSpan.FromMinutes(5));
        store.Flush();
        Assert.Equal(taken, File.GetLastWriteTimeUtc(Backup("newest")));

        // The interval ran out long ago, so the first real change is backed up at its own flush,
        // without another wait.
        store.SetInt("session", 2);
        store.Flush();
        Assert.Equal(2, SessionIn(Backup("newest")));
        Assert.Empty(_sink.Warnings);
    }

    [Fact]
    public void A_recovery_cut_short_after_moving_the_damaged_file_aside_is_finished_at_the_next_start()
    {
        Session(store => store.SetInt("session", 1));
        // The second start backs up 1, so the copy made below holds 1 while the file moved aside
        // holds 2.
        Session(store => store.SetInt("session", 2));
        // What a crash leaves between the two moves: the damaged file aside, the good copy waiting beside it.
        File.Copy(Backup("newest"), _folder.File("preferences.restoring.db"));
        File.Move(DatabasePath, _folder.File(Aside));

        using var store = OpenStore();

        Assert.Equal(1, store.GetInt("session"));
        Assert.False(File.Exists(_folder.File("preferences.restoring.db")));
        Assert.Equal(
            [$"The preferences were restored from \"{_folder.File("preferences.restoring.db")}\", left by a recovery that was cut short."],
            _sink.Warnings);
        // The damage was handled by the start that was cut short, so finishing the work is a
        // warning and not an error.
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_new_save_the_store_could_not_set_up_at_once_is_its_own_empty_file_and_not_taken_for_damage()
    {
        // Something in the way of the first write (here a folder where SQLite keeps its journal; in play, a reader's
        // lock at the very moment the file was made) leaves the new file empty for a while.
        var journal = DatabasePath + "-journal";
        Directory.CreateDirectory(journal);
        using var store = OpenStore();
        Assert.False(store.IsOpen);
        Assert.Equal(0, new FileInfo(DatabasePath).Length);
        // Accepted although the file is not open: the value waits in memory until a flush can
        // write it.
        Assert.True(store.SetInt("session", 1));

        Directory.Delete(journal);
        // OpenStore sets the reopen interval to zero, so this flush itself tries the file again
        // and then writes the waiting value.
        Assert.True(store.Flush());

        Assert.True(store.IsOpen);
        Assert.Empty(_sink.Errors);
        // No corrupt file is listed: an empty file this store has just made is not damage, unlike
        // an empty one found at start.
        Assert.Equal(
            ["preferences.backup-newest.db", "preferences.db"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Where(n => !n!.Contains("-wal") && !n.Contains("-shm")).Order(StringComparer.Ordinal));
        Assert.Equal(1, SessionIn(DatabasePath));
        Assert.Equal(
            [$"The preferences file \"{DatabasePath}\" could not be opened (SQLite Error 14: 'unable to open database file'.); progress is kept in memory and saved once it opens."],
            _sink.Warnings);
    }

    /// <summary>
    /// A key, the kind and value columns as SQL text, and part of the expected message. The first
    /// and last rows are caught by the store itself, text under a number's kind and 2^40, which is
    /// too large for an int; the middle two are caught by Check.
    /// </summary>
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        { "player_money", "1, 'abc'", "its value does not match its stored type" },
        { "player_money", "2, 'abc'", "stored as String" },
        { "income_level", "0, -3", "below 0" },
        { "income_level", "0, 1099511627776", "its value does not match its stored type" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_comes_back_from_the_newest_backup_holding_a_sound_one_and_never_spreads_into_the_backups(string key, string kindAndValue, string problem)
    {
        // The second start backs up 5 and the third backs up 6, which pushes the 5 on to the day
        // backup. With the newest backup spoiled as well, the day backup holds the youngest sound
        // value.
        SetDay(24);
        Session(store => Play(store, 5));
        SetDay(25);
        Session(store => Play(store, 6));
        SetDay(27);
        Session(_ => { });

        // The damage reached the file, and a start without the check has copied it into the newest backup too.
        Spoil(DatabasePath, key, kindAndValue);
        Spoil(Backup("newest"), key, kindAndValue);
        _clock.Advance(TimeSpan.FromHours(1));
        _sink.Clear();

        using (var store = OpenStore(Check))
        {
            // Only the damaged key goes back to 5; the sound one keeps its 6 from the file.
            Assert.Equal(key == "player_money" ? 5f : 6f, store.GetFloat("player_money"));
            Assert.Equal(key == "income_level" ? 5 : 6, store.GetInt("income_level"));
            Assert.True(store.Flush());
            var restored = Assert.Single(_sink.Warnings, line => line.StartsWith($"Preference \"{key}\" was damaged", StringComparison.Ordinal));
            Assert.Contains(problem, restored, StringComparison.Ordinal);
            // The day backup was taken two days and one hour earlier, which is reported as 2 days.
            Assert.EndsWith($"it was restored from the backup \"{Backup("day")}\", taken 2 days ago.", restored, StringComparison.Ordinal);
        }

        // The next start's backup holds the restored value in place of the damage.
        using var next = OpenStore(Check);
        // The column comes back as a boxed double or long, so the expected value must be boxed
        // with the same type to compare equal.
        Assert.Equal(key == "player_money" ? (object)5.0 : 5L, ValueIn(Backup("newest"), key));
        Assert.Equal(key == "player_money" ? (object)5.0 : 5L, ValueIn(DatabasePath, key));
    }

    private static void Play(SqlitePreferencesStore store, int progress)
    {
        store.SetFloat("player_money", progress);
        store.SetInt("income_level", progress);
    }

    [Fact]
    public void A_sound_file_without_the_preferences_table_is_damage_and_the_backup_comes_back()
    {
        Session(store => store.SetInt("session", 1));
        // Writes nothing; its start is what takes the backup holding 1.
        Session(_ => { });
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var drop = connection.CreateCommand();
            // Leaves a database SQLite opens without complaint, so only a look for the table
            // itself can find the damage.
            drop.CommandText = "DROP TABLE preferences; CREATE TABLE other (x);";
            drop.ExecuteNonQuery();
        }

        using var store = OpenStore();

        Assert.Equal([$"The preferences file \"{DatabasePath}\" is damaged (it holds no \"preferences\" table); it was moved aside to \"{_folder.File(Aside)}\"."], _sink.Errors);
        Assert.Equal(1, store.GetInt("session"));
    }

    /// <summary>
    /// Answers null for a sound value and otherwise the problem that goes into the log. The kind is
    /// tested before the range, and the negated comparison also refuses NaN, for which &gt;= is
    /// false. Keys not listed pass.
    /// </summary>
    private static string? Check(StoredValue value) => value.Key switch
    {
        "player_money" when value.Kind != PreferenceKind.Float => $"stored as {value.Kind}",
        "player_money" when !(value.Float >= 0f) => "below 0",
        "income_level" when value.Kind != PreferenceKind.Int => $"stored as {value.Kind}",
        "income_level" when value.Int < 0 => "below 0",
        _ => null,
    };

    /// <summary>
    /// Replaces the row behind the store's back. The kind and value go in as SQL literals, so 'abc'
    /// can be stored as text under a kind that does not fit it. Use it only while no store holds
    /// the file.
    /// </summary>
    private static void Spoil(string database, string key, string kindAndValue)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, {kindAndValue})";
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads through a connection of its own, so the answer is what the file holds and not what a
    /// store remembers. Null means there is no such row.
    /// </summary>
    private static object? ValueIn(string database, string key)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    private SqlitePreferencesStore OpenStore(Func<StoredValue, string?> check) =>
        new(DatabasePath, new Log(_sink), new PreferencesStoreOptions { Clock = _clock, ReopenInterval = TimeSpan.Zero, CheckValue = check });

    /// <summary>
    /// A zero reopen interval lets any flush retry a file that would not open, so tests need not
    /// advance the clock for it.
    /// </summary>
    private SqlitePreferencesStore OpenStore() =>
        new(DatabasePath, new Log(_sink), new PreferencesStoreOptions { Clock = _clock, ReopenInterval = TimeSpan.Zero });

    private string Backup(string generation) => _folder.File($"preferences.backup-{generation}.db");

    /// <summary>
    /// Moves the clock forward to 01:15 on that day of the month. The day may be the current one
    /// but not an earlier one, since the fake clock refuses to go back.
    /// </summary>
    private void SetDay(int day)
    {
        var target = new DateTimeOffset(2026, 12, day, 1, 15, 0, TimeSpan.Zero);
        _clock.Advance(target - _clock.GetUtcNow());
    }

    /// <summary>
    /// One whole run of the game: opening takes the backup, and disposing saves what play has set,
    /// so callers need no flush.
    /// </summary>
    private void Session(Action<SqlitePreferencesStore> play)
    {
        using var store = OpenStore();
        play(store);
    }

    /// <summary>Spoils the database the way its row says and answers the bytes left in the file.</summary>
    private byte[] Damage(string how)
    {
        var bytes = how switch
        {
            "garbage" => Garbage,
            "truncated" => File.ReadAllBytes(DatabasePath)[..(int)(new FileInfo(DatabasePath).Length / 2)],
            _ => [],
        };
        // Call it only between sessions, as it overwrites the file in place. For "truncated" the
        // first half is kept, and a name that is not listed leaves the file empty.
        File.WriteAllBytes(DatabasePath, bytes);
        return bytes;
    }

    private static int SessionIn(string backup)
    {
        using var connection = new SqliteConnection($"Data Source={backup};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = 'session'";
        // A missing row converts to 0, which differs from any session number the tests write, as
        // those start at 1.
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
