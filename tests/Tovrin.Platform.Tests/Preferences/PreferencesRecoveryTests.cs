using System.Text;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class PreferencesRecoveryTests : IDisposable
{
    private const string Aside = "preferences.corrupt-20261223-011500.db";
    private static readonly byte[] Garbage = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database. ", 512)));

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 23, 1, 15, 0, TimeSpan.Zero));

    public PreferencesRecoveryTests() => DatabasePath = _folder.File(SqlitePreferencesStore.FileName);

    private string DatabasePath { get; }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("garbage", "SQLite Error 26: 'file is not a database'.")]
    [InlineData("truncated", "SQLite Error 11: 'database disk image is malformed'.")]
    [InlineData("empty", "the file is empty")]
    public void A_damaged_file_is_moved_aside_with_its_logs_and_the_last_good_backup_comes_back(string damage, string reason)
    {
        Session(store =>
        {
            store.SetFloat("player_money", 1f);
            store.SetString("board", new string('b', 40_000));
        });
        Session(store => store.SetFloat("player_money", 2f));
        var damaged = Damage(damage);
        File.WriteAllText(DatabasePath + "-wal", "log of the damaged file");
        File.WriteAllText(DatabasePath + "-shm", "index of the damaged file");

        using var store = OpenStore();

        var moved = _folder.File(Aside);
        Assert.Equal([$"The preferences file \"{DatabasePath}\" is damaged ({reason}); it was moved aside to \"{moved}\"."], _sink.Errors);
        Assert.Equal([$"The preferences were restored from the backup \"{_folder.File("preferences.backup-1.db")}\"."], _sink.Warnings);
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        Assert.Equal("log of the damaged file", File.ReadAllText(moved + "-wal"));
        Assert.True(File.Exists(moved + "-shm"));
        Assert.Equal(1f, store.GetFloat("player_money"));
        Assert.Equal(40_000, store.GetString("board").Length);
        Assert.True(store.SetInt("after_recovery", 1));
    }

    [Fact]
    public void Without_a_backup_a_damaged_file_gives_empty_working_preferences_and_each_one_keeps_its_own_name()
    {
        File.WriteAllBytes(DatabasePath, Garbage);
        Session(store =>
        {
            Assert.False(store.HasKey("player_money"));
            Assert.True(store.SetFloat("player_money", 3f));
        });
        Assert.Equal(["No good preferences backup was found; the game starts with empty preferences."], _sink.Warnings);
        _sink.Clear();
        var secondDamage = Encoding.ASCII.GetBytes("damaged a second time");
        File.WriteAllBytes(DatabasePath, secondDamage);

        using var store = OpenStore();

        Assert.Equal(Garbage, File.ReadAllBytes(_folder.File(Aside)));
        Assert.Equal(secondDamage, File.ReadAllBytes(_folder.File("preferences.corrupt-20261223-011500-2.db")));
        Assert.EndsWith($"moved aside to \"{_folder.File("preferences.corrupt-20261223-011500-2.db")}\".", Assert.Single(_sink.Errors));
        Assert.True(store.IsOpen);
    }

    [Fact]
    public void The_newest_backup_that_passes_the_check_is_restored()
    {
        Session(store => store.SetInt("session", 1));
        Session(store => store.SetInt("session", 2));
        Session(store => store.SetInt("session", 3));
        File.WriteAllBytes(DatabasePath, Garbage);
        File.WriteAllBytes(_folder.File("preferences.backup-1.db"), Garbage);

        using var store = OpenStore();

        Assert.Equal(
            [
                $"The preferences backup \"{_folder.File("preferences.backup-1.db")}\" was skipped: SQLite Error 26: 'file is not a database'.",
                $"The preferences were restored from the backup \"{_folder.File("preferences.backup-2.db")}\".",
            ],
            _sink.Warnings);
        Assert.Equal(1, store.GetInt("session"));
    }

    [Fact]
    public void A_recovery_cut_short_after_moving_the_damaged_file_aside_is_finished_at_the_next_start()
    {
        Session(store => store.SetInt("session", 1));
        Session(store => store.SetInt("session", 2));
        // What a crash leaves between the two moves: the damaged file aside, the good copy waiting beside it.
        File.Copy(_folder.File("preferences.backup-1.db"), _folder.File("preferences.restoring.db"));
        File.Move(DatabasePath, _folder.File(Aside));

        using var store = OpenStore();

        Assert.Equal(1, store.GetInt("session"));
        Assert.False(File.Exists(_folder.File("preferences.restoring.db")));
        Assert.Equal(
            [$"The preferences were restored from \"{_folder.File("preferences.restoring.db")}\", left by a recovery that was cut short."],
            _sink.Warnings);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Each_start_keeps_three_rotating_single_file_backups_newest_first()
    {
        for (var session = 1; session <= 5; session++)
        {
            var value = session;
            Session(store => store.SetInt("session", value));
        }

        // The backup taken at a start holds what the session before it left.
        Assert.Equal(4, SessionIn("preferences.backup-1.db"));
        Assert.Equal(3, SessionIn("preferences.backup-2.db"));
        Assert.Equal(2, SessionIn("preferences.backup-3.db"));
        Assert.Equal(
            ["preferences.backup-1.db", "preferences.backup-2.db", "preferences.backup-3.db", "preferences.db"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(_sink.Warnings);
    }

    [Fact]
    public void A_file_another_program_holds_locked_stays_in_place_and_nothing_is_restored()
    {
        Session(store => store.SetInt("session", 1));
        Session(store => store.SetInt("session", 2));

        using (var holder = PreferencesDatabase.Connect(DatabasePath, SqliteOpenMode.ReadWrite))
        {
            holder.Open();
            PreferencesDatabase.Scalar(holder, "PRAGMA locking_mode=EXCLUSIVE");
            PreferencesDatabase.Scalar(holder, "UPDATE preferences SET value = 3 WHERE key = 'session'");

            using var store = OpenStore();

            Assert.False(store.IsOpen);
            Assert.False(store.SetInt("session", 4));
            Assert.Equal(-1, store.GetInt("session", -1));
        }

        Assert.Equal(
            [
                $"The preferences file \"{DatabasePath}\" could not be opened: SQLite Error 5: 'database is locked'.",
                "Preference \"session\" was not saved: the preferences file could not be opened",
            ],
            _sink.Errors);
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), file => file.Contains("corrupt", StringComparison.Ordinal));
        using var reopened = OpenStore();
        Assert.Equal(3, reopened.GetInt("session"));
    }

    private SqlitePreferencesStore OpenStore() => new(DatabasePath, new Log(_sink), _clock);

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
        File.WriteAllBytes(DatabasePath, bytes);
        return bytes;
    }

    private int SessionIn(string backup)
    {
        using var connection = PreferencesDatabase.Connect(_folder.File(backup), SqliteOpenMode.ReadOnly);
        connection.Open();
        return Convert.ToInt32(PreferencesDatabase.Scalar(connection, "SELECT value FROM preferences WHERE key = 'session'"), System.Globalization.CultureInfo.InvariantCulture);
    }
}
