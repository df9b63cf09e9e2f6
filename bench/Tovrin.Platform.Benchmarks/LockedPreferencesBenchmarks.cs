/*
 * Measures what a SetInt plus Commit costs while a second SQLite connection to the same file sits
 * in an open write transaction. Setup flushes one key first, so the file is already written when
 * the lock is taken, and Cleanup gives the lock up before it closes the store and deletes the
 * folder.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

namespace Tovrin.Platform.Benchmarks;

/// <summary>A frame's write and commit while another connection holds the file's write lock: the frame must never wait for it.</summary>
[MemoryDiagnoser]
public class LockedPreferencesBenchmarks
{
    private string _folder = null!;
    private SqlitePreferencesStore _store = null!;
    private SqliteConnection _holder = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tovrin-bench-").FullName;
        _store = SqlitePreferencesStore.Open(_folder, new Log());
        _store.SetInt("frame", 0);
        _store.Flush();

        // Without pooling, disposing the connection closes the file, so nothing keeps it open when
        // the folder is deleted.
        _holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _store.Path, Pooling = false }.ToString());
        _holder.Open();
        using var command = _holder.CreateCommand();
        // IMMEDIATE takes the write lock at once; a plain BEGIN would wait for the first write.
        command.CommandText = "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _holder.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameWhileLocked()
    {
        // The counter gives every call a new value to write.
        _store.SetInt("frame", ++_frame);
        _store.Commit();
    }
}
