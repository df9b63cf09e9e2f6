/*
 * Covers the registry that reads named JSON texts into typed assets and maps sprite and sound
 * names to file paths. Text goes in through AddData or AddDataFile and comes out through LoadData,
 * which gives later readers the same object until the name is added again. Faults in the data or
 * its files come back as null or false with a log entry, so the tests check the memory sink along
 * with the result.
 */
using Tovrin.Platform.Content;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Content;

public sealed class ContentRegistryTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly ContentRegistry _content;

    public ContentRegistryTests() => _content = new ContentRegistry(new Log(_sink));

    [Fact]
    public void A_data_asset_reads_into_public_fields_and_is_shared_by_its_readers()
    {
        // The comment line and the trailing comma are not strict JSON; both must be accepted
        // without a log entry.
        _content.AddData("Settings", """
            // written by hand
            {"name": "Wheel", "versionCode": 7, "ratios": [0.5, 1.5],}
            """);

        var settings = _content.LoadData<SampleSettings>("Settings");

        Assert.NotNull(settings);
        // The text has no version, so that field keeps the default from its initialiser.
        Assert.Equal(("Wheel", 7, "0.0.01"), (settings.name, settings.versionCode, settings.version));
        Assert.Equal([0.5f, 1.5f], settings.ratios);
        // Readers share one object, so a change one of them makes to a field is seen by the
        // others.
        Assert.Same(settings, _content.LoadData<SampleSettings>("Settings"));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// The rows are cut-off text, a value of the wrong type, a literal null that parses but gives
    /// no object, and an array. Part of the expected text is the JSON library's own wording, so a
    /// change there can break these rows.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Wheel", """, "Data asset Settings is not a valid SampleSettings: Expected start of a property name or value, but instead reached end of data. Path: $ ")]
    [InlineData("""{"versionCode": "seven"}""", "Data asset Settings is not a valid SampleSettings: The JSON value could not be converted to System.Int32. Path: $.versionCode")]
    [InlineData("null", "Data asset Settings is not a valid SampleSettings: it is null")]
    [InlineData("[1, 2]", "Data asset Settings is not a valid SampleSettings: The JSON value could not be converted")]
    public void Broken_data_is_logged_naming_the_asset_and_the_fault_and_answers_null(string json, string messageStart)
    {
        _content.AddData("Settings", json);

        var settings = _content.LoadData<SampleSettings>("Settings");

        Assert.Null(settings);
        Assert.StartsWith(messageStart, Assert.Single(_sink.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_warns_and_a_replaced_one_is_read_again()
    {
        Assert.Null(_content.LoadData<SampleSettings>("Settings"));
        // An absent asset is only a warning, while broken data is an error.
        Assert.Equal(["Data asset Settings not found"], _sink.Warnings);

        _content.AddData("Settings", """{"name": "first"}""");
        Assert.Equal("first", _content.LoadData<SampleSettings>("Settings")!.name);
        // Adding under a name that was already read must drop the object kept for it, or the next
        // load would still answer "first". The name stays listed once.
        _content.AddData("Settings", """{"name": "second"}""");
        Assert.Equal("second", _content.LoadData<SampleSettings>("Settings")!.name);
        Assert.Equal(["Settings"], _content.DataNames);
    }

    [Fact]
    public void Files_are_named_after_themselves_and_an_unreadable_one_is_reported()
    {
        using var folder = new TempFolder();
        // The asset name is the file name without folder or extension, here Levels.
        var path = Path.Combine(folder.Path, "Levels.json");
        File.WriteAllText(path, """{"name": "levels"}""");
        var missing = Path.Combine(folder.Path, "Gone.json");

        Assert.True(_content.AddDataFile(path));
        Assert.False(_content.AddDataFile(missing));

        Assert.True(_content.HasData("Levels"));
        Assert.False(_content.HasData("Gone"));
        // Only the start is compared, because the reason after the last colon depends on how the
        // read failed.
        Assert.StartsWith("Data asset Gone could not be read from " + missing + ": ", Assert.Single(_sink.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_whose_name_is_only_an_extension_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        // Nothing stands before the extension, so there is no name to file the asset under.
        var path = Path.Combine(folder.Path, ".json");
        File.WriteAllText(path, """{"name": "hidden"}""");

        var added = false;
        var thrown = Record.Exception(() => added = _content.AddDataFile(path));

        Assert.Null(thrown);
        Assert.False(added);
        Assert.Empty(_content.DataNames);
        Assert.Equal(["Data asset file " + path + " has no name before its extension; it is not added"], _sink.Errors);
    }

    [Fact]
    public void Sprite_and_sound_names_lead_to_their_files()
    {
        _content.Sprites.Add("coin", "Sprites/coin.png");
        _content.Sounds.Add("tick", "Sounds/tick.wav");
        // A second path under the same name replaces the first, and the name is still listed once.
        // Sprites and sounds keep separate names, so "tick" is unknown among the sprites.
        _content.Sounds.Add("tick", "Sounds/tick-soft.wav");

        Assert.Equal("Sprites/coin.png", _content.Sprites.PathOf("coin"));
        Assert.Null(_content.Sprites.PathOf("tick"));
        Assert.Equal("Sounds/tick-soft.wav", _content.Sounds.PathOf("tick"));
        Assert.Equal(["tick"], _content.Sounds.Names);
    }
}
