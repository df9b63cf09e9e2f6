/*
 * Exercises preferences stores through their public calls and checks three things: what reads
 * return, what a separate connection finds in the database file, and what was logged. Each test
 * opens its stores on one temporary folder and one log sink, so closing a store and opening
 * another shows what really reached the disk. Some theories run the same steps on the in-memory
 * store too, to hold both to the same rules. The engine test puts a recording wrapper between
 * engine and store, to tell a hand-over (Commit) from a wait for the disk (Flush). Stores must be
 * closed before the folder is removed.
 */
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class SqlitePreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty folder and an empty sink.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Runs after the test method has returned, when its own using or finally blocks have already
    /// closed the stores and let go of the database file.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Three kinds on two stores give six cases. Asking for another kind must give the caller's
    /// default, with no conversion: a stored int 7 read as a float gives -1, not 7.
    /// </summary>
    [Theory]
    [InlineData(true, PreferenceKind.Int)]
    [InlineData(true, PreferenceKind.Float)]
    [InlineData(true, PreferenceKind.String)]
    [InlineData(false, PreferenceKind.Int)]
    [InlineData(false, PreferenceKind.Float)]
    [InlineData(false, PreferenceKind.String)]
    public void A_value_reads_back_only_as_the_type_it_was_stored_with(bool onDisk, PreferenceKind kind)
    {
        // The interface type lets both stores run the same lines; the finally block then disposes
        // whichever of them is disposable.
        IPreferencesStore store = onDisk ? OpenStore() : new MemoryPreferencesStore(new Log(_sink));
        try
        {
            var saved = kind switch
            {
                PreferenceKind.Int => store.SetInt("key", 7),
                PreferenceKind.Float => store.SetFloat("key", 2.5f),
                _ => store.SetString("key", "seven"),
            };

            Assert.True(saved);
            Assert.True(store.HasKey("key"));
            Assert.Equal(kind == PreferenceKind.Int ? 7 : -1, store.GetInt("key", -1));
            Assert.Equal(kind == PreferenceKind.Float ? 2.5f : -1f, store.GetFloat("key", -1f));
            Assert.Equal(kind == PreferenceKind.String ? "seven" : "none", store.GetString("key", "none"));
            Assert.Equal(-1, store.GetInt("missing", -1));
            // A read of the wrong kind, or of a missing key, is an ordinary answer and must not be
            // logged as an error.
            Assert.Empty(_sink.Errors);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void The_memory_store_saves_a_number_over_one_it_holds_without_making_anything()
    {
        var store = new MemoryPreferencesStore(new Log(_sink));
        // Both keys are created before the measurement starts, since adding a new key may
        // allocate; the loop then measures overwriting alone.
        store.SetInt("level", 0);
        store.SetFloat("money", 0f);

        var before = ThreadAllocations.Mark();
        for (var i = 1; i <= 100; i++)
        {
            store.SetInt("level", i);
            store.SetFloat("money", i * 0.5f);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal((100, 50f), (store.GetInt("level"), store.GetFloat("money")));
        // An equality check would not do here, because -0f == 0f is true; the sign bit has to be
        // looked at.
        store.SetFloat("zero", -0f);
        Assert.True(float.IsNegative(store.GetFloat("zero")), "-0 stays -0");
    }

    // The array codec hands its text over from one buffer it writes over at every save; the store keeps a copy.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_saved_from_characters_is_the_stores_own_and_saving_it_again_makes_nothing(bool onDisk)
    {
        IPreferencesStore store = onDisk ? OpenStore() : new MemoryPreferencesStore(new Log(_sink));
        var buffer = new char[64];
        try
        {
            // Both of the writer's batches take the key once, as a session's first saves do.
            for (var save = 0; save < 10; save++)
            {
                // Warm-up texts are 40 to 49 characters long and the measured ones 40 to 42, so no
                // measured save needs more room than an earlier one did.
                store.SetString("board", Fill(buffer, 'a', 40 + save));
                (store as IBufferedPreferencesStore)?.Flush();
            }

            var before = ThreadAllocations.Mark();
            for (var save = 0; save < 100; save++)
            {
                Assert.True(store.SetString("board", Fill(buffer, (char)('a' + (save % 26)), 40 + (save % 3))));
                (store as IBufferedPreferencesStore)?.Commit();
            }

            Assert.Equal(0, ThreadAllocations.Since(before));
            // Overwrites the caller's buffer after the last save: a store that had kept a
            // reference to it would now read back x's.
            buffer.AsSpan().Fill('x');
            // The last pass has save = 99: 99 % 26 = 21 gives the letter 'v', and 99 % 3 = 0 gives
            // the length 40.
            Assert.Equal(new string('v', 40), store.GetString("board"));
            // An empty text is a value like any other: the key exists, and the read gives the
            // empty text instead of the default "none".
            Assert.True(store.SetString("empty", ReadOnlySpan<char>.Empty));
            Assert.Equal((true, string.Empty), (store.HasKey("empty"), store.GetString("empty", "none")));
            if (store is SqlitePreferencesStore file)
            {
                Assert.True(file.Flush());
                Assert.Equal((new string('v', 40), string.Empty), (OnDisk(file, "board"), OnDisk(file, "empty")));
                // Closed here so that the reopened store has to load from the file. The finally
                // block disposes it a second time, which the store must tolerate.
                file.Dispose();
                using var reopened = OpenStore();
                Assert.Equal(new string('v', 40), reopened.GetString("board"));
            }

            Assert.Empty(_sink.Entries);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// The result is a view of the buffer, not a copy: the next call changes the text of every span
    /// returned before it. The length must not exceed the buffer's.
    /// </summary>
    private static ReadOnlySpan<char> Fill(char[] buffer, char letter, int length)
    {
        buffer.AsSpan(0, length).Fill(letter);
        return buffer.AsSpan(0, length);
    }

    [Fact]
    public void Values_survive_reopening_bit_for_bit()
    {
        // The values sit at the edges: both ends of the int range, negative zero, the smallest
        // float and the infinities, then an empty text, characters outside ASCII, an embedded NUL,
        // a long text and one that would break SQL built by joining strings.
        int[] ints = [int.MinValue, -1, 0, int.MaxValue];
        float[] floats = [-0f, float.Epsilon, 0.1f, -123.456f, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity];
        string[] texts = ["", "wheel 🎡 ünïcode", "a\0b", new string('x', 100_000), "'); DROP TABLE preferences; --"];
        // None of these folders exists yet, so opening the store has to create the whole path.
        var dataFolder = Path.Combine(_folder.Path, "not", "yet", "there");

        using (var store = SqlitePreferencesStore.Open(dataFolder, new Log(_sink)))
        {
            for (var i = 0; i < ints.Length; i++)
            {
                Assert.True(store.SetInt($"int_{i}", ints[i]));
            }

            for (var i = 0; i < floats.Length; i++)
            {
                Assert.True(store.SetFloat($"float_{i}", floats[i]));
            }

            for (var i = 0; i < texts.Length; i++)
            {
                Assert.True(store.SetString($"text_{i}", texts[i]));
            }

            // One key saved under two kinds: the later text must replace the number, not stand
            // beside it.
            store.SetInt("changed_kind", 1);
            store.SetString("changed_kind", "now a text");
        }

        var database = Path.Combine(dataFolder, SqlitePreferencesStore.FileName);
        Assert.False(File.Exists(database + "-wal"), "closing checkpoints the log into the file");

        using var reopened = SqlitePreferencesStore.Open(dataFolder, new Log(_sink));
        for (var i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt($"int_{i}"));
        }

        for (var i = 0; i < floats.Length; i++)
        {
            // Bits are compared because == cannot tell -0f from 0f. The NaN default makes a lost
            // value fail, as its bits match none of the expected ones.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"float_{i}", float.NaN)));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            // The default differs from every text in the list, so a lost empty text cannot pass
            // for a saved one.
            Assert.Equal(texts[i], reopened.GetString($"text_{i}", "absent"));
        }

        Assert.Equal(-1, reopened.GetInt("changed_kind", -1));
        Assert.Equal("now a text", reopened.GetString("changed_kind"));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Keys_are_tested_and_deleted_one_by_one_or_all_at_once_and_stay_deleted()
    {
        // No Flush is called in these blocks: closing the store is what has to save the changes.
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");

            Assert.True(store.DeleteKey("a"));
            // Deleting a key that was never there counts as success, since the key is absent
            // afterwards either way.
            Assert.True(store.DeleteKey("never_set"));
            Assert.False(store.HasKey("a"));
            Assert.Equal(-1, store.GetInt("a", -1));
            Assert.True(store.HasKey("b"));
        }

        using (var store = OpenStore())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2f, store.GetFloat("b"));
            // A delete-all followed by a set before closing checks their order: "after" must
            // survive, while "b" and "c", loaded from the file, must go.
            Assert.True(store.DeleteAll());
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.True(store.SetInt("after", 4));
        }

        using var last = OpenStore();
        Assert.False(last.HasKey("c"));
        Assert.Equal(4, last.GetInt("after"));
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData("empty key", "a preference key must not be empty")]
    [InlineData("null key", "a preference key must not be empty")]
    [InlineData("key with a lone surrogate", "the key holds characters that cannot be stored (an unpaired surrogate)")]
    [InlineData("NaN", "NaN cannot be stored as a preference")]
    [InlineData("null text", "a preference value must not be null")]
    [InlineData("text with a lone surrogate", "the text holds characters that cannot be stored (an unpaired surrogate)")]
    [InlineData("characters with a lone surrogate", "the text holds characters that cannot be stored (an unpaired surrogate)")]
    [InlineData("characters under a key with a lone surrogate", "the key holds characters that cannot be stored (an unpaired surrogate)")]
    public void A_value_the_store_cannot_keep_is_refused_logged_and_changes_nothing(string attempt, string reason)
    {
        // A lone surrogate would be written as U+FFFD, so that key is the one a bad key or text could hit.
        const string Neighbour = "\uFFFDkey";
        using var store = OpenStore();
        store.SetString("name", "kept");
        store.SetString(Neighbour, "kept");

        // Only the matching arm runs, so each case makes one attempt. It is paired with the key
        // the log should name; a null key formats as empty text, so both empty cases expect the
        // same message.
        var (key, saved) = attempt switch
        {
            "empty key" => ("", store.SetInt("", 1)),
            "null key" => ((string?)null, store.SetInt(null!, 1)),
            "key with a lone surrogate" => ("\uD800key", store.SetString("\uD800key", "changed")),
            "NaN" => ("name", store.SetFloat("name", float.NaN)),
            "null text" => ("name", store.SetString("name", null!)),
            "characters with a lone surrogate" => ("name", store.SetString("name", "changed \uDC00".AsSpan())),
            "characters under a key with a lone surrogate" => ("\uD800key", store.SetString("\uD800key", "changed".AsSpan())),
            _ => ("name", store.SetString("name", "changed \uDC00")),
        };

        Assert.False(saved);
        Assert.Equal([$"Preference \"{key}\" was not saved: {reason}"], _sink.Errors);
        // Every attempt on "name", the NaN one included, must leave the earlier text as it was.
        Assert.Equal("kept", store.GetString("name"));
        Assert.Equal("kept", store.GetString(Neighbour));
        Assert.False(store.HasKey(""));
        Assert.False(store.HasKey("\uD800key"));
    }

    [Fact]
    public void The_engine_hands_a_frames_changes_over_at_its_end_and_waits_for_the_disk_on_focus_loss_on_save_and_on_quit()
    {
        using var file = OpenStore();
        // The engine gets the wrapper, while the test keeps the real store to look at pending
        // changes and the file without adding to the recorded calls.
        var store = new CallRecordingStore(file);
        var engine = new Engine(new EngineOptions { Log = new Log(_sink), Preferences = store });

        store.SetInt("level", 1);
        store.SetFloat("player_money", 5f);
        // Both changes can be read at once although neither has been handed over: two keys are
        // pending.
        Assert.Equal((1, 2), (file.GetInt("level"), file.PendingCount));
        engine.Step(1f / 60);
        // A frame's end must commit and not flush, or each frame would wait for the disk.
        Assert.Equal(["commit"], store.Calls);

        var moments = new (string Moment, Action Cause)[]
        {
            ("focus loss", () => engine.Application.ReportFocus(false)),
            ("explicit save", engine.SavePreferences),
            ("quit", engine.Quit),
        };
        var level = 1;
        foreach (var (moment, cause) in moments)
        {
            // Cleared each time so that a moment must cause exactly one flush of its own. The
            // level goes 2, 3, 4, which keeps a value saved by an earlier moment from passing.
            store.Calls.Clear();
            store.SetInt("level", ++level);
            cause();
            Assert.True(store.Calls.SequenceEqual(["flush"]), moment);
            Assert.True(file.PendingCount == 0, moment);
            Assert.Equal((long)level, OnDisk(file, "level"));
        }

        // This value was handed over by the frame's commit and never set again. SQLite returns a
        // REAL as a boxed double, which must be unboxed as double before it is narrowed to float.
        Assert.Equal(5f, (float)(double)OnDisk(file, "player_money")!);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Writing_the_value_already_held_leaves_nothing_to_commit()
    {
        using var store = OpenStore();
        store.SetFloat("zero", 0f);
        store.SetString("text", "same");
        // Empties the pending changes first, so that the counts below come from the later writes
        // alone.
        store.Flush();

        store.SetString("text", "same");
        store.SetFloat("zero", 0f);
        Assert.Equal(0, store.PendingCount);
        // Equal to 0f by ==, yet different in its bits, so it counts as a change and one key
        // becomes pending.
        store.SetFloat("zero", -0f);
        Assert.Equal(1, store.PendingCount);
    }

    [Fact]
    public void A_closed_store_refuses_writes_answers_defaults_and_never_throws()
    {
        var store = OpenStore();
        store.SetInt("level", 3);
        store.Dispose();
        // A second Dispose must do nothing and log nothing; the full list of errors below would
        // show it.
        store.Dispose();

        Assert.False(store.IsOpen);
        Assert.False(store.SetInt("level", 4));
        // Commit returns nothing and is silent on a closed store, as are the reads: the two errors
        // expected come from SetInt and DeleteAll.
        store.Commit();
        Assert.False(store.DeleteAll());
        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.False(store.HasKey("level"));
        Assert.Equal(
            [
                "Preference \"level\" was not saved: the preferences store is closed",
                "The preferences were not deleted: the preferences store is closed",
            ],
            _sink.Errors);
    }

    // The real store, with the engine's calls to it written down.
    private sealed class CallRecordingStore(SqlitePreferencesStore store) : IBufferedPreferencesStore
    {
        /// <summary>
        /// Holds Commit and Flush in call order; reads, sets and deletes pass straight through
        /// unrecorded, so the tests can compare whole lists.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void Commit()
        {
            Calls.Add("commit");
            store.Commit();
        }

        public bool Flush()
        {
            Calls.Add("flush");
            return store.Flush();
        }

        public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

        public bool SetInt(string key, int value) => store.SetInt(key, value);

        public bool SetFloat(string key, float value) => store.SetFloat(key, value);

        public bool SetString(string key, string value) => store.SetString(key, value);

        public bool HasKey(string key) => store.HasKey(key);

        public bool DeleteKey(string key) => store.DeleteKey(key);

        public bool DeleteAll() => store.DeleteAll();
    }

    /// <summary>
    /// Every call opens the same folder, so a store opened after another was closed sees what that
    /// one saved.
    /// </summary>
    private SqlitePreferencesStore OpenStore() => SqlitePreferencesStore.Open(_folder.Path, new Log(_sink));

    // What the file holds, read with a connection of its own.
    private static object? OnDisk(SqlitePreferencesStore store, string key)
    {
        // Read-only mode cannot create a missing file, and with pooling off the connection really
        // closes on dispose, leaving no handle on the file when the folder is removed.
        using var connection = new SqliteConnection($"Data Source={store.Path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // Gives null when the key has no row; otherwise a long, double or string, according to how
        // SQLite stored the value.
        return command.ExecuteScalar();
    }
}
