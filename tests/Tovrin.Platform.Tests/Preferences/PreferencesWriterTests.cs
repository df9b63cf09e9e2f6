using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Preferences;

/// <summary>The frame hands its changes to the writer thread and goes on; the file still only ever holds whole frames.</summary>
public sealed class PreferencesWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    // While gated, the writer stops just before its next transaction, says so, and waits to be let through.
    private readonly SemaphoreSlim _gate = new(0);
    private readonly SemaphoreSlim _held = new(0);

    // The one buffer every frame's board text is written into, as the array codec writes its text.
    private readonly char[] _boardChars = new char[32];

    private volatile bool _gated;

    public void Dispose()
    {
        _gate.Dispose();
        _held.Dispose();
        _folder.Dispose();
    }

    private string DatabasePath => _folder.File(SqlitePreferencesStore.FileName);

    [Fact]
    public void A_commit_returns_while_the_writer_is_held_and_reads_see_the_new_values_at_once()
    {
        using var store = OpenStore(() => Hold());
        _gated = true;

        store.SetInt("income_level", 3);
        store.SetString("board", "after the spin");
        store.Commit();

        // Had the commit waited for the disk, the test would still be waiting: the writer is held until released.
        Assert.Equal(3, store.GetInt("income_level"));
        Assert.Equal("after the spin", store.GetString("board"));
        Assert.Equal(2, store.PendingCount);
        Assert.Null(OnDisk("income_level"));

        _gated = false;
        _gate.Release();
        Assert.True(store.Flush());
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(3L, OnDisk("income_level"));
        Assert.Empty(_sink.Entries);
    }

    // The board's text as a string, or as characters from a buffer the caller writes over at every frame, which the
    // store and each batch on its way must copy rather than share.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_that_wait_for_the_writer_reach_the_file_in_order_and_only_ever_as_whole_frames(bool boardAsCharacters)
    {
        // Each transaction begins by looking at what the file holds: the states the file goes through, in order.
        var seen = new List<string>();
        using var store = OpenStore(() =>
        {
            seen.Add(FileState());
            Hold();
        });
        _gated = true;

        PlayFrame(store, 1, boardAsCharacters);
        store.SetString("extra", "dropped by frame 3");
        store.Commit();
        _held.Wait();
        PlayFrame(store, 2, boardAsCharacters);
        store.Commit();
        PlayFrame(store, 3, boardAsCharacters);
        store.DeleteKey("extra");
        store.Commit();
        store.DeleteAll();
        PlayFrame(store, 4, boardAsCharacters);
        store.Commit();
        PlayFrame(store, 5, boardAsCharacters);
        store.Commit();

        _gated = false;
        _gate.Release();
        Assert.True(store.Flush());

        // The writer was held on frame 1, so frames 2 to 5 went together as one transaction behind it.
        Assert.Equal(["nothing", "frame 1 whole, extra", "frame 5 whole"], [.. seen, FileState()]);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void After_a_flush_another_store_on_the_file_reads_the_values_and_closing_saves_what_was_still_waiting()
    {
        using (var store = OpenStore(() => Hold()))
        {
            PlayFrame(store, 1);
            Assert.True(store.Flush());
            using (var second = new SqlitePreferencesStore(DatabasePath, new Log(_sink)))
            {
                Assert.Equal(1, second.GetInt("frame"));
                Assert.Equal("board-1", second.GetString("board"));
            }

            _gated = true;
            PlayFrame(store, 2);
            store.Commit();
            _held.Wait();
            PlayFrame(store, 3);

            // Frame 2 is held on the writer and frame 3 was never committed: closing waits for both.
            _gated = false;
            _gate.Release();
        }

        Assert.Equal("frame 3 whole", FileState());
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_writer_that_meets_an_unforeseen_failure_logs_it_once_keeps_the_changes_and_saves_them_later()
    {
        var failures = 2;
        using var store = OpenStore(() =>
        {
            if (failures-- > 0)
            {
                throw new InvalidOperationException("the disk went away");
            }
        });

        PlayFrame(store, 1);
        Assert.False(store.Flush());
        PlayFrame(store, 2);
        Assert.False(store.Flush());

        Assert.Equal(4, store.PendingCount);
        Assert.Equal("nothing", FileState());
        var error = Assert.Single(_sink.Entries);
        Assert.Equal((LogLevel.Error, "The preferences could not be saved (the disk went away); the changes are kept and saved at a later frame."), (error.Level, error.Message));
        Assert.IsType<InvalidOperationException>(error.Exception);

        // A frame with no change of its own tries the kept ones again.
        Assert.True(store.Flush());
        Assert.Equal("frame 2 whole", FileState());
        Assert.Equal(["The preferences are saved again."], _sink.Informations);
    }

    [Fact]
    public void Handing_a_frames_changes_over_allocates_nothing_once_warmed_up()
    {
        using var store = OpenStore(() => { });

        // Flushed one by one, the frames pass through both of the writer's batch buffers, as a long session does.
        for (var frame = 1; frame <= 10; frame++)
        {
            PlayFrame(store, frame, boardAsCharacters: true);
            store.Flush();
        }

        var before = ThreadAllocations.Mark();
        for (var frame = 11; frame <= 210; frame++)
        {
            PlayFrame(store, frame, boardAsCharacters: true);
            store.Commit();
            store.Commit();
        }

        Assert.Equal(0L, ThreadAllocations.Since(before));
        Assert.True(store.Flush());
        Assert.Equal("frame 210 whole", FileState());
    }

    [Fact]
    public void A_text_handed_over_once_is_handed_over_again_without_allocating_after_the_writer_took_the_first()
    {
        using var store = OpenStore(() => { });
        PlayFrame(store, 1, boardAsCharacters: true);
        Assert.True(store.Flush());

        // The writer took frame 1 while this frame's hand-over waited for nothing: the texts it copies into are
        // the ones frame 1 grew, whatever the writer was doing.
        var before = ThreadAllocations.Mark();
        PlayFrame(store, 2, boardAsCharacters: true);
        store.Commit();

        Assert.Equal(0L, ThreadAllocations.Since(before));
        Assert.True(store.Flush());
        Assert.Equal("frame 2 whole", FileState());
    }

    private void PlayFrame(SqlitePreferencesStore store, int frame, bool boardAsCharacters = false)
    {
        PlayNumbers(store, frame);
        if (boardAsCharacters)
        {
            store.SetString("board", BoardText(frame));
        }
        else
        {
            store.SetString("board", $"board-{frame}");
        }
    }

    private ReadOnlySpan<char> BoardText(int frame)
    {
        "board-".CopyTo(_boardChars);
        _ = frame.TryFormat(_boardChars.AsSpan(6), out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        return _boardChars.AsSpan(0, 6 + digits);
    }


    private static void PlayNumbers(SqlitePreferencesStore store, int frame)
    {
        store.SetInt("frame", frame);
        store.SetFloat("player_money", frame * 2.5f);
        store.SetInt("income_level", frame);
    }

    [Fact]
    public void A_commit_a_full_disk_refuses_cuts_the_write_ahead_log_back_and_is_saved_at_once()
    {
        // The disk has room for a short log only: the one a reader kept from being reset grows past it.
        var wal = DatabasePath + "-wal";
        var armed = false;
        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink), new PreferencesStoreOptions
        {
            DiskFull = () => Volatile.Read(ref armed) && new FileInfo(wal).Length > 64 * 1024,
        });

        // Twice full, twice mended, said once.
        for (var time = 1; time <= 2; time++)
        {
            Volatile.Write(ref armed, false);
            GrowTheLog(store);
            Assert.True(new FileInfo(wal).Length > 64 * 1024);
            Volatile.Write(ref armed, true);
            store.SetInt("frame", time);

            Assert.True(store.Flush());
            Assert.Equal((long)time, OnDisk("frame"));
            Assert.True(new FileInfo(wal).Length <= 64 * 1024);
        }

        Assert.Equal(["The disk of the preferences file was full; its write-ahead log was folded into the file and cut back, and the changes are saved."], _sink.Warnings);
        Assert.Empty(_sink.Errors);
    }

    private void GrowTheLog(SqlitePreferencesStore store)
    {
        using var reader = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var begin = reader.CreateCommand();
        begin.CommandText = "BEGIN; SELECT count(*) FROM preferences;";
        begin.ExecuteScalar();
        for (var frame = 1; frame <= 100; frame++)
        {
            store.SetString("board", new string((char)('a' + (frame % 26)), 8000));
            Assert.True(store.Flush());
        }
    }

    private SqlitePreferencesStore OpenStore(Action beforeWrite) =>
        new(DatabasePath, new Log(_sink), new PreferencesStoreOptions { BeforeWrite = beforeWrite });

    private void Hold()
    {
        if (_gated)
        {
            _held.Release();
            _gate.Wait();
        }
    }

    // The frame the file holds, and whether all its keys agree on it.
    private string FileState()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM preferences";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                values[reader.GetString(0)] = reader.GetValue(1);
            }
        }

        if (!values.TryGetValue("frame", out var found))
        {
            return values.Count == 0 ? "nothing" : "no frame";
        }

        var frame = (long)found;
        var whole = values.GetValueOrDefault("player_money") is double money && money == frame * 2.5
            && values.GetValueOrDefault("income_level") is long level && level == frame
            && values.GetValueOrDefault("board") is string board && board == $"board-{frame}";
        return $"frame {frame} {(whole ? "whole" : "torn")}" + (values.ContainsKey("extra") ? ", extra" : string.Empty);
    }

    private object? OnDisk(string key)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
