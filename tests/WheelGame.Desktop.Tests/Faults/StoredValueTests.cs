/*
 * Checks how the game copes with a save spoilt on disk, one theory row per bad value. Each row
 * writes a sound save, overwrites one key by raw SQL, then opens the store again and runs the
 * shipped game on autoplay over it. The store and the game log to separate sinks, and the test
 * searches both for the expected line. The sound save must be closed before it is spoilt, and
 * spoilt before the game's own store opens it.
 */
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>
/// A save whose values were spoilt on disk: each read key holds a value of the wrong type or out of range. The
/// game says what it found, plays on from a sound value, and keeps every other value of the save.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>
    /// The numbers the kind column holds for the three types; 9, used in one row below, is none of
    /// them.
    /// </summary>
    private const int Int = 0;
    private const int Float = 1;
    private const int Text = 2;

    /// <summary>
    /// Levels of the sound save, which are also the floors checked after play. The key a row spoils
    /// is left out of that check, since its own value may fall.
    /// </summary>
    private static readonly Dictionary<string, int> SoundLevels = new() { ["income_level"] = 2, ["slice_level"] = 3, ["board_level"] = 1 };

    /// <summary>
    /// Key, stored kind, SQL literal and expected log line. The third value is SQL text, so strings
    /// carry their own quotes, NULL is a real null, and 9e999 is too large for a double and reads
    /// back as Infinity.
    /// </summary>
    public static TheoryData<string, int, string, string> SpoiltValues => new()
    {
        { "game_level", Int, "-5", "[Warning] Level index -5 is negative; level 0 is loaded" },
        { "game_level", Text, "'abc'", "[Warning] Preference \"game_level\" is stored as String, not Int; the default is used." },
        { "player_money", Float, "NULL", "[Warning] Preference \"player_money\" holds a value that does not match its stored type; it is ignored." },
        { "player_money", Float, "-100.0", "[Warning] The stored money -100 is not an amount of at least 0; it is set to 0" },
        { "player_money", Float, "9e999", "[Warning] The stored money Infinity is not an amount of at least 0; it is set to 0" },
        { "player_money", Text, "'lots'", "[Warning] Preference \"player_money\" is stored as String, not Float; the default is used." },
        { "player_money", 9, "40.0", "[Warning] Preference \"player_money\" holds a value that does not match its stored type; it is ignored." },
        { "income_level", Int, "1000000", "[Warning] Upgrade income has the level 1000000, priced past the largest cost; it stays at 2147483520" },
        { "slice_level", Int, "1000000", "[Warning] Upgrade slice has the level 1000000, priced past the largest cost; it stays at 2147483520" },
        { "merge_level", Int, "1000000", "[Warning] Upgrade merge has the level 1000000, priced past the largest cost; it stays at 2147483520" },
        { "board_level", Int, "1000000", "[Warning] Board level 1000000 is past the last board; the last board is used" },
        { "board_level", Float, "2.5", "[Warning] Preference \"board_level\" is stored as Float, not Int; the default is used." },
        { "Spinner_Wheel_data_slices", Text, "'garbage{[ 1,x'", "[Error] Corrupt preference file for Spinner_Wheel_data_slices" },
        { "Spinner_Wheel_data_slices", Int, "5", "[Warning] Preference \"Spinner_Wheel_data_slices\" is stored as Int, not String; the default is used." },
        { "Spinner_Wheel_data_rotation", Float, "NULL", "[Warning] Preference \"Spinner_Wheel_data_rotation\" holds a value that does not match its stored type; it is ignored." },
    };

    [Theory]
    [MemberData(nameof(SpoiltValues))]
    public void A_spoilt_value_is_reported_and_the_game_plays_on_without_losing_the_rest_of_the_save(string key, int kind, string sqlValue, string message)
    {
        using var data = new TempFolder();
        WriteSoundSave(data.Path);
        Spoil(data.Path, key, kind, sqlValue);
        var storeLog = new MemoryLogSink();
        using var store = SqlitePreferencesStore.Open(data.Path, new Log(storeLog));

        var game = new ShippedGame(autoplay: true, store: store);
        game.RunPastBoot();
        // The base for the check that play goes on: after the longer run below, the money must
        // differ from this.
        var moneyAfterBoot = store.GetFloat("player_money", -1f);
        game.Run(90);

        // The message can come from either log, so both are joined before the search; Information
        // lines are dropped.
        var reported = storeLog.Entries.Concat(game.Log.Entries).Where(e => e.Level != LogLevel.Information).Select(e => e.Format()).ToList();
        Assert.Contains(message, reported);
        // The board codec reports a board text it cannot read as an error of its own; nothing else may be an error.
        var allowed = new[] { message, $"[Error] Corrupt preference file for {key}" };
        Assert.All(reported, line => Assert.True(allowed.Contains(line) || !line.StartsWith("[Error]", StringComparison.Ordinal), line));
        var money = store.GetFloat("player_money", -1f);
        // The default of -1 makes a missing key fail here too, as it is below 0.
        Assert.True(float.IsFinite(money) && money >= 0f, $"money {money}");
        Assert.NotEqual(moneyAfterBoot, money);
        foreach (var (level, value) in SoundLevels.Where(l => l.Key != key))
        {
            Assert.True(store.GetInt(level) >= value, $"{level} went back to {store.GetInt(level)}");
        }
    }

    private static void WriteSoundSave(string folder)
    {
        using var store = SqlitePreferencesStore.Open(folder, new Log());
        store.SetFloat("player_money", 40f);
        foreach (var (key, value) in SoundLevels)
        {
            store.SetInt(key, value);
        }

        store.Commit();
    }

    private static void Spoil(string folder, string key, int kind, string sqlValue)
    {
        // Pooling is off so that disposing the connection closes the database file, instead of a
        // pool holding it open when the store opens it next.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePreferencesStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Kind and value go into the SQL as text because the rows need literals of several types,
        // NULL included; the key is bound. REPLACE also serves keys the sound save lacks, such as
        // game_level and merge_level, by adding them.
        command.CommandText = $"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, {kind}, {sqlValue})";
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
    }
}
