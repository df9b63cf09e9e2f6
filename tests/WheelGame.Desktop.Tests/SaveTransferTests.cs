/*
 * Tests the export and import of a save through SaveTransfer, using an in-memory store, an
 * in-memory log and a temporary folder. The constructor seeds the store with a known save, and
 * xUnit builds a new instance for each test and theory case, so no case sees files or values left
 * by another. A good import must replace the saved values and leave a backup, while a bad or
 * missing file must leave the checked values alone and log one error. Places builds the wheel's
 * stored text for both the seeded board and the malformed saves.
 */
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests;

public sealed class SaveTransferTests : IDisposable
{
    private const string Slices = "Spinner_Wheel_data_slices";
    private const string Rotation = "Spinner_Wheel_data_rotation";

    // A board of four places as the wheel stores it: a 2, an empty place, a 4 and an empty place.
    private static readonly string Board = Places(2, 1, 4, 1);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly MemoryPreferencesStore _store = new();
    private readonly SaveTransfer _transfer;

    /// <summary>
    /// The content has to load first, because the economy and the slice kinds decide which keys
    /// count as part of the save. Both floats seeded here, 1234.5 and 287.25, are exact in binary,
    /// so the tests can compare them without a tolerance. The performance_tier key is no part of
    /// the save and shows whether an import leaves other preferences alone.
    /// </summary>
    public SaveTransferTests()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out _));
        _transfer = new SaveTransfer(_store, SaveKeys.For(content!.Economy, "Wheel", content.Slices), _folder.Path, new Log(_log));
        _store.SetFloat("player_money", 1234.5f);
        _store.SetInt("income_level", 3);
        _store.SetString(Slices, Board);
        _store.SetFloat(Rotation, 287.25f);
        _store.SetInt("performance_tier", 1);
    }

    /// <summary>
    /// Pairs a save text with the end of the error it must cause. Places are numbered from zero in
    /// the messages, so the 7 in Places(2, 7, 1, 4) is reported at place 1. "AAAA" decodes to three
    /// zero bytes and fails on its leading code, while "AQIAAAA=" decodes to 1, 2, 0, 0, 0, a valid
    /// code with a single prize, and fails on the count. The surrogates are written as JSON
    /// escapes, so the file itself stays plain ASCII and the fault shows only when the escape is
    /// decoded.
    /// </summary>
    public static TheoryData<string, string> BadSaves => new()
    {
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"cheat_mode\":1}}", "values.cheat_mode: is not a known field (known: player_money, tutorial_played, game_level, main_money, first_session, LastLoadedLevelIndex, LastLoadedLevelWon, Spinner_Wheel_data_slices, Spinner_Wheel_data_rotation, income_level, board_level, slice_level, merge_level)" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"income_level\":\"3\"}}", "values.income_level: must be a whole number" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"income_level\":-2}}", "values.income_level: must not be below 0 (it is -2)" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"player_money\":-5}}", "values.player_money: must not be negative (it is -5)" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"Spinner_Wheel_data_slices\":\"DROP TABLE\"}}", "values.Spinner_Wheel_data_slices: must be the wheel's stored places (Base64 text)" },
        { WithPlaces("AAAA"), "values.Spinner_Wheel_data_slices: must be the wheel's stored places (a whole-number array)" },
        { WithPlaces("AQIAAAA="), "values.Spinner_Wheel_data_slices: must hold from 2 to 256 places (it holds 1)" },
        { WithPlaces(Places([.. Enumerable.Repeat(1, 10_000)])), "values.Spinner_Wheel_data_slices: must hold from 2 to 256 places (it holds 10000)" },
        { WithPlaces(Places(2, 7, 1, 4)), "values.Spinner_Wheel_data_slices: place 1 holds the prize 7, which no slice kind has" },
        { WithPlaces(Places(2, 0)), "values.Spinner_Wheel_data_slices: place 1 holds the prize 0, which no slice kind has" },
        { "{\"format\":\"some-other-game\",\"version\":1,\"values\":{}}", "format: must be \"tovrin-spin-save\"" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":2,\"values\":{}}", "version: must be 1 (it is 2); this save is from another version of the game" },
        { "{\"format\":\"tovrin-spin-save\",", "(file): is not valid JSON at line 1" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"Spinner_Wheel_data_slices\":\"AQ\\ud800\"}}", "values.Spinner_Wheel_data_slices: holds a text that no string can carry (a lone surrogate such as \\ud800)" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"\\udc00\":1}}", "values: holds a text that no string can carry (a lone surrogate such as \\ud800)" },
        { "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{},\"extra\":" + new string('[', 70) + new string(']', 70) + "}", "(file): nests objects and lists deeper than 64 levels at line 1" },
    };

    private static string WithPlaces(string places) =>
        "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"Spinner_Wheel_data_slices\":\"" + places + "\"}}";

    /// <summary>Places as the wheel stores them: the whole-number array code, then each prize in little-endian order.</summary>
    private static string Places(params int[] prizes)
    {
        // One code byte plus four bytes a prize: Places(2, 1) gives 9 bytes, 1 then 2, 0, 0, 0
        // then 1, 0, 0, 0. Prize i therefore starts at byte 1 + 4i, and an empty list gives the
        // code byte alone.
        var block = new byte[1 + (4 * prizes.Length)];
        block[0] = 1;
        for (var i = 0; i < prizes.Length; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + (4 * i)), prizes[i]);
        }

        return Convert.ToBase64String(block);
    }

    [Fact]
    public void An_exported_save_imported_later_brings_back_exactly_that_save_and_keeps_the_one_it_replaced()
    {
        // The export must come before the two changes below, so that the file holds 1234.5 and no
        // board_level while the store moves on to 3 and a board_level of 2.
        var exported = _transfer.Export()!;
        _store.SetFloat("player_money", 3f);
        _store.SetInt("board_level", 2);
        File.Copy(exported, _transfer.ImportPath);

        Assert.True(_transfer.Import());

        Assert.Equal(1234.5f, _store.GetFloat("player_money"));
        Assert.Equal(3, _store.GetInt("income_level"));
        Assert.Equal(Board, _store.GetString(Slices));
        Assert.Equal(287.25f, _store.GetFloat(Rotation));
        Assert.False(_store.HasKey("board_level"), "a key the imported save does not hold is not kept from the old one");
        Assert.Equal(1, _store.GetInt("performance_tier"));
        // Single also proves that one import writes one backup. The board_level of 2 was set only
        // after the export, so finding it in the backup shows that the replaced save was written
        // there, not the imported one.
        var backup = Assert.Single(Directory.GetFiles(_folder.Path, "backup-*.json"));
        Assert.Contains("\"board_level\": 2", File.ReadAllText(backup), StringComparison.Ordinal);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_is_refused_before_anything_changes(string text, string fault)
    {
        File.WriteAllText(_transfer.ImportPath, text);

        Assert.False(_transfer.Import());

        // These are the constructor's values, so a match means the refused text reached neither
        // key. The absent backup shows that the refusal comes before the step that sets the old
        // save aside.
        Assert.Equal(1234.5f, _store.GetFloat("player_money"));
        Assert.Equal(3, _store.GetInt("income_level"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "backup-*.json"));
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("The save was not imported: Bad content in import.json: ", error, StringComparison.Ordinal);
        Assert.EndsWith(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_import_file_is_reported_and_changes_nothing()
    {
        // The temporary folder is new and nothing is copied to ImportPath, so the import finds no
        // file. The error then gives the full path, where a file with bad content is named only as
        // import.json.
        Assert.False(_transfer.Import());

        Assert.Equal(1234.5f, _store.GetFloat("player_money"));
        Assert.StartsWith($"The save {_transfer.ImportPath} was not imported: ", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();
}
