using System.Text.Json.Nodes;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests;

public sealed class ContentLoaderTests
{
    public static TheoryData<string, Action<JsonObject>, string> SpoiltContent => new()
    {
        { "slices.json", r => Kind(r, 2).Remove("prize"), "Bad content in slices.json: kinds[2].prize: is missing" },
        { "slices.json", r => Kind(r, 3)["prize"] = 4, "Bad content in slices.json: kinds[3].prize: 4 is already the prize of kinds[2]; prizes must be distinct" },
        { "slices.json", r => Kind(r, 0)["prize"] = 3, "Bad content in slices.json: kinds[0].prize: the first kind must be the empty kind of prize 1" },
        { "slices.json", r => r["kinds"]!.AsArray().RemoveAt(1), "Bad content in slices.json: kinds: there must be a kind of prize 2, the one a bought slice is" },
        { "slices.json", r => Kind(r, 1)["color"] = "orange", "Bad content in slices.json: kinds[1].color: must be a colour written as #RRGGBB (it is \"orange\")" },
        { "slices.json", r => Kind(r, 1)["colour"] = "#000000", "Bad content in slices.json: kinds[1].colour: is not a known field (known: prize, color, layerHeight)" },
        { "boards.json", r => Board(r, 2)["sliceCount"] = 5, "Bad content in boards.json: boards[2].sliceCount: must not be fewer than the 6 places of the board before (it is 5)" },
        { "boards.json", r => Board(r, 5)["sliceCount"] = 10_000, "Bad content in boards.json: boards[5].sliceCount: must not be more than 256, far above any board a wheel is played on (it is 10000)" },
        { "boards.json", r => Board(r, 5)["sliceCount"] = 2_000_000_000, "Bad content in boards.json: boards[5].sliceCount: must not be more than 256, far above any board a wheel is played on (it is 2000000000)" },
        { "boards.json", r => Board(r, 1)["needleCount"] = 9, "Bad content in boards.json: boards[1].needleCount: must not be more than the board's 6 places (it is 9)" },
        { "economy.json", r => Track(r, 2)["baseCost"] = 0, "Bad content in economy.json: upgrades[2].baseCost: must be greater than 0 (it is 0)" },
        { "economy.json", r => Track(r, 3)["type"] = "Slice", "Bad content in economy.json: upgrades[3].type: there is already a track of type Slice" },
        { "economy.json", r => Track(r, 0)["customCosts"] = new JsonArray(10, -5), "Bad content in economy.json: upgrades[0].customCosts[1]: must be greater than 0 (it is -5)" },
        { "economy.json", r => Track(r, 0)["initialValue"] = 3e38, "Bad content in economy.json: upgrades[0].initialValue: must be from 0 to 1000000000 (it is 3E+38)" },
        { "economy.json", r => Track(r, 0)["initialValue"] = -1, "Bad content in economy.json: upgrades[0].initialValue: must be from 0 to 1000000000 (it is -1)" },
        { "economy.json", r => Track(r, 0)["valueMultiplier"] = -0.5, "Bad content in economy.json: upgrades[0].valueMultiplier: must be from 0 to 1000000000 (it is -0.5)" },
        { "economy.json", r => r["defaultMoney"] = 3e38, "Bad content in economy.json: defaultMoney: must be from 0 to 1000000000 (it is 3E+38)" },
        { "economy.json", r => Track(r, 1)["identifier"] = "game", "Bad content in economy.json: upgrades[1].identifier: \"game\" would store its level as \"game_level\", which the game already keeps for something else" },
        { "spin.json", r => r["maxSpinDuration"] = 1, "Bad content in spin.json: maxSpinDuration: must not be shorter than minSpinDuration 1.5 (it is 1)" },
        { "spin.json", r => r["minSpinDuration"] = "fast", "Bad content in spin.json: minSpinDuration: must be a finite number" },
        { "spin.json", r => Curve(r, 0)[^1]!["value"] = 0.5, "Bad content in spin.json: curves[0].curve: must start at value 0 at time 0 and end at value 1 at time 1" },
        { "levels.json", r => r["levels"]!.AsArray().Add(new JsonObject { ["name"] = "Meadow" }), "Bad content in levels.json: levels[4].name: \"Meadow\" is already the name of another level" },
        { "levels.json", r => r["levels"]![1]!["sky"] = "teal", "Bad content in levels.json: levels[1].sky: must be a colour written as #RRGGBB (it is \"teal\")" },
        { "texts.json", r => r.Remove("swipeToSpin"), "Bad content in texts.json: swipeToSpin: is missing" },
        { "texts.de.json", r => r.Remove("swipeToSpin"), "Bad content in texts.de.json: swipeToSpin: is missing" },
        { "texts.pt-BR.json", r => r.Remove("language"), "Bad content in texts.pt-BR.json: language: is missing" },
        { "texts.fr.json", r => r["quit"] = " ", "Bad content in texts.fr.json: quit: must not be empty" },
        { "texts.de.json", r => r["saveWritten"] = "Gesichert", "Bad content in texts.de.json: saveWritten: must hold {file}, where the file's name goes" },
        { "texts.es.json", r => r["swipeToSpin"] = new string('x', 1 << 20), "Bad content in texts.es.json: swipeToSpin: is 1048576 characters long; a text holds at most 2048" },
        { "remote-defaults.json", r => r["levelFunnel"]!["levelKeys"]!.AsArray().Add("Volcano"), "Bad content in remote-defaults.json: levelFunnel.levelKeys: \"Volcano\" is not the name of a level in levels.json" },
        { "settings.json", r => r["remoteConfigUrl"] = "file:///etc/passwd", "Bad content in settings.json: remoteConfigUrl: must be an http or https address (it is \"file:///etc/passwd\")" },
        { "settings.json", r => r["remoteConfigUrl"] = "ftp://player:s3cret@config.example/?token=s3cret", "Bad content in settings.json: remoteConfigUrl: must be an http or https address (it is \"ftp://config.example/?token=***\")" },
        { "texts.json", r => r["swipeToSpin"] = new string('x', 1 << 20), "Bad content in texts.json: swipeToSpin: is 1048576 characters long; a text holds at most 2048" },
        { "remote-defaults.json", r => r["motd"] = new JsonArray("short", new string('x', 3000)), "Bad content in remote-defaults.json: motd[1]: is 3000 characters long; a text holds at most 2048" },
    };

    [Fact]
    public void The_shipped_content_loads_and_holds_a_full_game()
    {
        // The fault's message is passed as the assertion text, so a failed load shows which file
        // and field was refused.
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);

        // The null-forgiving mark relies on the assertion above: content is set once TryLoad has
        // returned true.
        var kinds = content!.Slices.Kinds;
        Assert.True(kinds.Count >= 8);
        Assert.Equal(1, kinds[0].Prize);
        Assert.Contains(kinds, k => k.Prize == 2);
        // Removing duplicates must leave the count unchanged, so no two kinds may share a colour.
        Assert.Equal(kinds.Count, kinds.Select(k => k.Color).Distinct().Count());
        Assert.True(content.Boards.Boards.Count >= 5);
        Assert.True(content.Spin.Curves.Count >= 2);
        // The comparison is by position, so reordering the tracks in economy.json fails here even
        // if all four are still present. Messages such as upgrades[2] for the Slice track depend
        // on the same order.
        Assert.Equal([UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge], content.Economy.Upgrades.Select(u => u.Type));
    }

    [Theory]
    [MemberData(nameof(SpoiltContent))]
    public void A_spoilt_file_is_refused_naming_the_file_the_field_and_the_fault(string file, Action<JsonObject> spoil, string message)
    {
        // A fixture per case keeps one row's damage out of the next.
        using var content = new ContentFixture();
        content.Edit(file, spoil);

        Assert.False(ContentLoader.TryLoad(content.Folder, out var loaded, out var fault));

        // No half-loaded content may come out beside a fault.
        Assert.Null(loaded);
        Assert.Equal(message, fault!.Message);
    }

    [Fact]
    public void A_catalogue_of_a_hundred_thousand_kinds_is_checked_in_one_pass_and_its_twin_named()
    {
        const int Kinds = 100_000;
        using var content = new ContentFixture();
        content.Edit("slices.json", root =>
        {
            var kinds = new JsonArray();
            for (var prize = 1; prize <= Kinds; prize++)
            {
                kinds.Add(new JsonObject { ["prize"] = prize, ["color"] = "#336699" });
            }

            kinds.Add(new JsonObject { ["prize"] = 5, ["color"] = "#336699" });
            root["kinds"] = kinds;
        });

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));
        Assert.Equal($"Bad content in slices.json: kinds[{Kinds}].prize: 5 is already the prize of kinds[4]; prizes must be distinct", fault!.Message);
    }

    [Theory]
    [InlineData("{ \"kinds\": [", "Bad content in slices.json: (file): is not valid JSON at line 1")]
    [InlineData("[1, 2]", "Bad content in slices.json: (file): must hold one JSON object")]
    public void A_file_that_is_not_a_json_object_is_refused(string text, string message)
    {
        using var content = new ContentFixture();
        // The text is written directly because Edit hands over a parsed JsonObject, which could
        // express neither a cut-off file nor a top-level array.
        File.WriteAllText(Path.Combine(content.Folder, "slices.json"), text);

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));
        Assert.Equal(message, fault!.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_the_place_looked_at()
    {
        using var content = new ContentFixture();
        File.Delete(Path.Combine(content.Folder, "economy.json"));

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));
        // Only the start is compared, since the place looked at follows and differs with the
        // fixture's folder.
        Assert.StartsWith("Bad content in economy.json: (file): the file is missing (looked for ", fault!.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("texts.xx-QQ.json", "Bad content in texts.xx-QQ.json: (file): names no known language (\"xx-QQ\"; a translation is texts.CULTURE.json, for example texts.de.json)")]
    [InlineData("texts.en.json", "Bad content in texts.en.json: (file): English is texts.json; a second English file would hide which one is shown")]
    public void A_language_file_named_for_no_language_other_than_english_is_refused(string name, string message)
    {
        using var content = new ContentFixture();
        File.Copy(Path.Combine(content.Folder, "texts.de.json"), Path.Combine(content.Folder, name));

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var fault));
        Assert.Equal(message, fault!.Message);
    }

    [Fact]
    public void The_shipped_languages_are_english_first_then_each_translation_by_its_culture_name()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);

        Assert.Equal(["en", "de", "es", "fr", "pt-BR"], content!.Languages.Languages.Select(texts => texts.Language));
        Assert.Equal("Deutsch", content.Languages.Find("DE")!.LanguageName);
        Assert.Equal("Tap to start", content.Texts["tapToStart"]);
    }

    /// <summary>
    /// This returns the live node inside the root, not a copy, so setting or removing a field on it
    /// changes what is saved. The helpers below work in the same way.
    /// </summary>
    private static JsonObject Kind(JsonObject root, int index) => root["kinds"]![index]!.AsObject();

    private static JsonObject Board(JsonObject root, int index) => root["boards"]![index]!.AsObject();

    private static JsonObject Track(JsonObject root, int index) => root["upgrades"]![index]!.AsObject();

    /// <summary>
    /// The keys lie two levels below the curve's entry, at curves[index].curve.keys; a row reaches
    /// the last key with [^1].
    /// </summary>
    private static JsonArray Curve(JsonObject root, int index) => root["curves"]![index]!["curve"]!["keys"]!.AsArray();
}
