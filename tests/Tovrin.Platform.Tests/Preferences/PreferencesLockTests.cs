using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Preferences;

/// <summary>Another program holding the file: the store never waits for it and loses nothing to it.</summary>
public sealed class PreferencesLockTests : IDisposable
{
    /// <summary>
    /// The text Microsoft.Data.Sqlite gives for result code 5; the store's warnings quote it whole,
    /// full stop included.
    /// </summary>
    private const string Locked = "SQLite Error 5: 'database is locked'.";

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    public PreferencesLockTests()
    {
        // What an earlier session left: frame 3 of the writer's frames.
        using var writer = WriterProcess.Start(["frames", DatabasePath, "3"]);
        // The helper must have ended before a test goes on, or its own connection could still be
        // holding the file.
        Assert.Equal(0, writer.WaitForExit());
    }

    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(SqlitePreferencesStore.FileName);

    // A restart right after a kill can meet the file still held (by the dying process, or by a reader replaying
    // its log): a store that played on defaults then would write the session's lower levels over the saved ones.
    [Fact]
    public void A_save_locked_at_start_is_waited_for_and_read_before_any_write()
    {
        using var holder = WriterProcess.Start(["lock", DatabasePath, "exclusive"]);
        holder.WaitFor("locked");
        string? waitedFor = null;

        using var store = OpenStore(TimeSpan.FromMinutes(5), reason =>
        {
            waitedFor = reason;
            holder.Tell("release");
        });
        holder.WaitFor("released");

        Assert.Equal(Locked, waitedFor);
        Assert.True(store.IsOpen);
        Assert.Equal(3, store.GetInt("frame"));
        Assert.Equal(3, store.GetInt("income_level"));
        Assert.True(store.SetInt("income_level", 9));
        Assert.True(store.Flush());
        Assert.Equal([Waiting], _sink.Warnings);
        Assert.Equal([$"The save \"{DatabasePath}\" is read; the game starts."], _sink.Informations);
        Assert.Empty(_sink.Errors);
        AssertOnDisk(("frame", 3), ("income_level", 9));
    }

    [Fact]
    public void A_save_still_locked_when_the_wait_ends_is_played_read_only_and_never_written()
    {
        using var holder = WriterProcess.Start(["lock", DatabasePath, "exclusive"]);
        holder.WaitFor("locked");

        using (var store = OpenStore(TimeSpan.FromMilliseconds(300)))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsOpen);
            Assert.Equal(3, store.GetInt("frame"));
            Assert.Equal("board-3", store.GetString("board"));
            Assert.True(store.SetInt("income_level", 9));
            Assert.True(store.DeleteKey("frame"));
            store.Flush();
            Assert.Equal(9, store.GetInt("income_level"));
        }

        holder.Tell("release");
        holder.WaitFor("released");
        Assert.Equal(
            [
                Waiting.Replace("300 s", "0.3 s", StringComparison.Ordinal),
                $"The save \"{DatabasePath}\" is still held ({Locked}); the game starts read-only on what it holds, and this session's progress is not saved.",
            ],
            _sink.Warnings);
        Assert.Empty(_sink.Errors);
        AssertOnDisk(("frame", 3), ("income_level", 3));
    }

    [Fact]
    public void A_lock_taken_mid_session_holds_no_frame_and_the_writes_land_when_it_is_released()
    {
        // The store opens before the lock is taken, so here the file is open and it is the saving
        // that fails.
        using var store = OpenStore();
        using var holder = WriterProcess.Start(["lock", DatabasePath, "write"]);
        holder.WaitFor("locked");

        store.SetInt("frame", 4);
        store.Commit();
        store.SetInt("income_level", 4);

        // Had the writer waited for the lock, the flush would still be waiting: the holder lets go only when told.
        Assert.False(store.Flush());
        // One change was committed and the other was not; both count as pending, and the failed
        // flush drops neither.
        Assert.Equal(2, store.PendingCount);
        Assert.Equal(4, store.GetInt("frame"));
        Assert.Equal([$"The preferences could not be saved ({Locked}); the changes are kept and saved at a later frame."], _sink.Warnings);

        holder.Tell("release");
        holder.WaitFor("released");
        Assert.True(store.Flush());

        Assert.Equal(0, store.PendingCount);
        Assert.Equal(["The preferences are saved again."], _sink.Informations);
        Assert.Single(_sink.Warnings);
        AssertOnDisk(("frame", 4), ("income_level", 4));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_read_only_folder_still_serves_the_stored_values_those_in_the_write_ahead_log_too()
    {
        // Frames 4 and 5 of a session that was killed are only in the write-ahead log, which immutable reading skips.
        using (var writer = WriterProcess.Start(["pending", DatabasePath, "5"]))
        {
            writer.WaitFor("pending 6");
            // Killing the process skips the orderly close, in which SQLite would move the log into
            // the database and delete it.
            writer.Kill();
        }

        Assert.True(new FileInfo(DatabasePath + "-wal").Length > 0);
        // Root is not bound by permission bits, so under root the reader has to run as another
        // user for the folder to be read-only to it.
        var asUser = Environment.UserName == "root" ? "65534" : null;
        // Execute stays set because a folder's files cannot be opened without it; only writing is
        // taken away.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            using var reader = WriterProcess.Start(["read", DatabasePath, "frame", "income_level"], asUser);

            Assert.Equal("frame 5", reader.ReadLine());
            Assert.Equal("income_level 5", reader.ReadLine());
            Assert.Equal("read-only true", reader.ReadLine());
            Assert.Equal(0, reader.WaitForExit());
        }
        finally
        {
            // Deleting files needs write permission on their folder, so it must be back before
            // Dispose clears up, even after a failed assertion.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Nothing was written beside the file, and the copy made to read its log is gone.
        Assert.Equal(
            ["preferences.db", "preferences.db-shm", "preferences.db-wal"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Where(n => n!.StartsWith("preferences.db", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    private string Waiting =>
        $"Waiting for the save \"{DatabasePath}\": it cannot be read now ({Locked}); the game starts once it can, or read-only after 300 s.";

    private SqlitePreferencesStore OpenStore(TimeSpan? startWait = null, Action<string>? waiting = null) =>
        new(DatabasePath, new Log(_sink), new PreferencesStoreOptions { StartWait = startWait ?? TimeSpan.FromMinutes(5), WaitingForSave = waiting });

    private void AssertOnDisk(params (string Key, int Value)[] expected)
    {
        foreach (var (key, value) in expected)
        {
            // SQLite integers arrive as boxed long, and unboxing one as int would throw.
            Assert.Equal(value, ReadOnDisk<long>(key));
        }
    }

    // Read with a connection of its own, so the answer is what the file holds and not what the store remembers.
    private T ReadOnDisk<T>(string key)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // disturbs the store or the clean-up.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (T)command.ExecuteScalar()!;
    }
}
