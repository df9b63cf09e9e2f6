/*
 * Checks the path of a saved object through Utils: the object becomes JSON, the JSON one string
 * record, and the record a .txt file in the engine's data folder, with loading going the other
 * way. The constructor makes that folder and an engine that uses it and logs to _log; the tests
 * pass no engine to Utils, so it must exist before they call it. Failed loads are expected to
 * return null and log an error instead of throwing. Some tests write bytes to the folder directly,
 * to give the loader files that SaveSerializable would not produce.
 */
using System.Formats.Nrbf;
using Tovrin.Framework.Helpers;
using Tovrin.Framework.Helpers.Saving;
using Tovrin.Platform.Core;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class SavedObjectFileTests : IDisposable
{
    /// <summary>
    /// The data folder lies one level below this one, so a file written through a name such as
    /// "../outside" would land here, where a test can see it and Dispose removes it.
    /// </summary>
    private readonly string _sandbox = Directory.CreateTempSubdirectory("tovrin-saves-").FullName;
    private readonly string _folder;
    private readonly MemoryLogSink _log = new();

    public SavedObjectFileTests()
    {
        _folder = Directory.CreateDirectory(Path.Combine(_sandbox, "data")).FullName;
        _ = new Engine(new EngineOptions { Log = new Log(_log), DataFolder = _folder });
    }

    public void Dispose() => Directory.Delete(_sandbox, recursive: true);

    [Fact]
    public void A_saved_object_reads_back_with_its_fields_and_properties()
    {
        Utils.SaveSerializable("progress", new Progress { level = 7, Name = "Ünïcode ☺", scores = [3, 1, 4] });

        var loaded = Utils.LoadSerializable<Progress>("progress");

        Assert.NotNull(loaded);
        Assert.Equal((7, "Ünïcode ☺"), (loaded.level, loaded.Name));
        Assert.Equal([3, 1, 4], loaded.scores);
        // Exactly one file may remain, so a save must not leave a temporary file beside its
        // result.
        Assert.Equal(["progress.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_file_is_one_string_record_of_the_binary_remoting_format_holding_the_json()
    {
        Utils.SaveSerializable("progress", new Progress { level = 2 });
        var bytes = File.ReadAllBytes(Path.Combine(_folder, "progress.txt"));

        using var stream = new MemoryStream(bytes);
        var root = NrbfDecoder.Decode(stream);

        // The decoder may return a type derived from the string record, hence the inexact match.
        var text = Assert.IsType<PrimitiveTypeRecord<string>>(root, exactMatch: false).Value;
        Assert.Equal("""{"Name":"","level":2,"scores":[]}""", text);
        // The text is plain ASCII, so its character count is also its byte count. At 33 bytes it
        // is under 128 and its length fits in the single byte at index 22, with the text starting
        // at index 23.
        Assert.Equal(
            [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, (byte)text.Length],
            bytes[..23]);
        Assert.Equal(0x0B, bytes[^1]);
    }

    [Fact]
    public void A_text_longer_than_one_length_byte_round_trips()
    {
        // The length prefix carries seven bits per byte, so two bytes reach only 16,383. With
        // 70,000 characters the prefix needs three.
        var longName = new string('x', 70_000);
        Utils.SaveSerializable("long", new Progress { Name = longName });

        Assert.Equal(longName, Utils.LoadSerializable<Progress>("long")?.Name);
    }

    [Fact]
    public void Loading_a_name_never_saved_logs_the_full_path_and_gives_nothing()
    {
        Assert.Null(Utils.LoadSerializable<Progress>("missing"));

        Assert.Equal(["File not found in " + _folder + "/missing.txt"], _log.Errors);
    }

    /// <summary>
    /// The same names must be refused on every platform, including those such as "a\b", "C:evil" or
    /// "star*" that some file systems would accept.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("")]
    [InlineData(" padded ")]
    [InlineData("nul\0byte")]
    [InlineData("star*")]
    [InlineData("trailing.")]
    public void Names_that_are_not_plain_file_names_are_refused_for_both_saving_and_loading(string name)
    {
        Utils.SaveSerializable(name, new Progress());
        var loaded = Utils.LoadSerializable<Progress>(name);

        Assert.Null(loaded);
        // The data folder must be empty and the sandbox must hold nothing but that folder, so a
        // refused name wrote neither inside nor outside it.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.Equal([_folder], Directory.GetFileSystemEntries(_sandbox));
        Assert.Equal(
            [
                "The file name \"" + name + "\" is not a plain name inside the data folder; nothing was written",
                "The file name \"" + name + "\" is not a plain name inside the data folder; nothing was read",
            ],
            _log.Errors);
    }

    /// <summary>
    /// Each row damages a valid record in one way. Saved() holds 11 bytes of text, so byte 22 is
    /// 11; setting it to 0x7F claims 127 bytes, more than the file has. Byte 23 is the first of the
    /// text, and 0xFF cannot occur in UTF-8. Dropping one byte removes just the end record, and
    /// dropping three also cuts into the text.
    /// </summary>
    public static TheoryData<string, byte[]> NotSavedObjects => new()
    {
        { "plain json", "{\"level\":1}"u8.ToArray() },
        { "empty", [] },
        { "cut short", Saved()[..^3] },
        { "without the end record", Saved()[..^1] },
        { "trailing bytes", [.. Saved(), 0x0B] },
        { "a length past the end", WithByte(Saved(), 22, 0x7F) },
        { "an id that is not the root", WithByte(Saved(), 18, 2) },
        { "another record kind", WithByte(Saved(), 17, 0x0C) },
        { "bad text encoding", WithByte(Saved(), 23, 0xFF) },
    };

    [Theory]
    [MemberData(nameof(NotSavedObjects))]
    public void A_file_in_any_other_layout_logs_an_error_and_gives_nothing(string what, byte[] contents)
    {
        File.WriteAllBytes(Path.Combine(_folder, "odd.txt"), contents);

        Assert.Null(Utils.LoadSerializable<Progress>("odd"));

        // Compared inside Assert.True so that a failure prints the name of the damaged case.
        Assert.True(_log.Errors.SequenceEqual(["File " + _folder + "/odd.txt is not a saved object file"]), what);
    }

    [Fact]
    public void A_record_whose_json_is_not_the_asked_type_logs_an_error_and_gives_nothing()
    {
        // The record itself is valid, so the failure comes from the JSON: an array where an object
        // is needed. Only the start of the message is compared, because a variable reason follows
        // it.
        File.WriteAllBytes(Path.Combine(_folder, "wrong.txt"), StringRecordFormat.Encode("[1, 2]"));

        Assert.Null(Utils.LoadSerializable<Progress>("wrong"));

        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("File " + _folder + "/wrong.txt does not hold a Progress: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_cut_off_midway_leaves_the_previous_file_whole()
    {
        Utils.SaveSerializable("progress", new Progress { level = 1 });
        var path = Path.Combine(_folder, "progress.txt");
        var newer = StringRecordFormat.Encode("""{"level":2}""");

        // The callback writes half of the new record and then throws. The exception must reach the
        // caller, the old file must still load as level 1, and no partial file may stay in the
        // folder.
        var crash = Record.Exception(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(newer.AsSpan(0, newer.Length / 2));
            throw new IOException("The device was lost.");
        }));

        Assert.IsType<IOException>(crash);
        Assert.Equal(1, Utils.LoadSerializable<Progress>("progress")?.level);
        Assert.Equal(["progress.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_process_is_ignored_and_replaced_by_the_next_save()
    {
        Utils.SaveSerializable("progress", new Progress { level = 1 });
        // Stands for what a process killed during a save leaves behind. Loading must read the
        // finished file, and the next save must succeed with this one still beside it.
        File.WriteAllBytes(Path.Combine(_folder, "progress.txt.0123.tmp"), [0x00, 0x01]);

        Assert.Equal(1, Utils.LoadSerializable<Progress>("progress")?.level);
        Utils.SaveSerializable("progress", new Progress { level = 3 });

        Assert.Equal(3, Utils.LoadSerializable<Progress>("progress")?.level);
        Assert.Empty(_log.Errors);
    }

    private static byte[] Saved() => StringRecordFormat.Encode("""{"level":5}""");

    /// <summary>
    /// Changes the array it is given and returns that same array, so each row above passes in its
    /// own call of Saved().
    /// </summary>
    private static byte[] WithByte(byte[] bytes, int index, byte value)
    {
        bytes[index] = value;
        return bytes;
    }

    /// <summary>
    /// Mixes public fields with a property, so that a round trip covers both. The initial values
    /// make unset members appear in the JSON as an empty string and an empty array instead of null.
    /// </summary>
    public sealed class Progress
    {
        public int level;
        public int[] scores = [];

        public string Name { get; set; } = string.Empty;
    }
}
