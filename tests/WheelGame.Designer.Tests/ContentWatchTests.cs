/*
 * Starts a game on the folder of a ContentFixture, edits files in it and checks what the
 * ContentWatch does with them in the running engine. The constructor loads the content, starts the
 * game, attaches the watch and runs past the boot. A test then changes a file, marks the change,
 * steps the engine until the watch has reacted, and reads the live objects and the text of the
 * DesignerNote. xUnit makes a new instance per test, so engine, folder and log are not shared
 * between tests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Rendering;
using WheelGame.Designer;
using WheelGame.Designer.Watching;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Testing;

namespace WheelGame.Designer.Tests;

/// <summary>Saved content applied to the running game.</summary>
public sealed class ContentWatchTests : IDisposable
{
    private const float Frame = 1f / 60;

    private readonly ContentFixture _content = new();
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly ContentWatch _watch;

    public ContentWatchTests()
    {
        // Pinned before the content loads, so that text which depends on the culture does not vary
        // with the machine's own settings.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        Assert.True(ContentLoader.TryLoad(_content.Folder, out var content, out var fault), fault?.Message);
        _engine = new Engine(new EngineOptions { Log = new Log(_log), Preferences = new MemoryPreferencesStore(), Seed = 3 });
        GameEngineFactory.Start(_engine, content!, autoplay: false);
        // With watchFolder false a reload comes from MarkChanged, at a frame the test picks, and
        // not from file system events, which arrive at no fixed time.
        _watch = DesignerSession.StartWatching(_engine, content!, watchFolder: false);
        // Runs one second longer than the shortest boot: with a minimum of 2 seconds that is 3 /
        // (1/60), about 180 frames.
        _engine.Run((int)((content!.Settings.BootMinimumSeconds + 1f) / Frame), Frame);
    }

    private PurchaseButton SliceButton => _engine.FindAll<PurchaseButton>().Single(b => b.Type == UpgradeType.Slice);

    [Fact]
    public void A_saved_cost_reaches_the_running_game_and_an_invalid_file_keeps_the_last_good_one()
    {
        var first = (int)SliceButton.Upgrade!.GetCost(0);

        // One more than the live cost, so the saved value is sure to differ from the one already
        // in use.
        Save("economy.json", root => Track(root, "Slice")["customCosts"]![0] = first + 1);

        Assert.Equal(first + 1, SliceButton.Upgrade!.GetCost(0));
        Assert.Equal($"{first + 1}$", SliceButton.costText!.Content);
        Assert.Equal("Applied Slice costs", Note());

        var shippedBaseCost = SliceButton.Upgrade!.baseCost;
        // Slice is the third entry of upgrades, hence upgrades[2] in the expected message.
        Save("economy.json", root => Track(root, "Slice")["baseCost"] = -5);

        Assert.Equal(first + 1, SliceButton.Upgrade!.GetCost(0));
        Assert.Equal(shippedBaseCost, SliceButton.Upgrade!.baseCost);
        Assert.StartsWith("Content not applied, the game goes on with the last good content: Bad content in economy.json: upgrades[2].baseCost: ", Note(), StringComparison.Ordinal);
        Assert.Contains(_log.Warnings, w => w.StartsWith("Content not applied", StringComparison.Ordinal));
    }

    [Fact]
    public void A_colour_recolours_the_slices_of_its_kind_while_a_board_change_waits_for_a_restart()
    {
        var material = _engine.FindFirst<Player>()!.allSlices[1].material!;

        Save("slices.json", root => root["kinds"]![1]!["color"] = "#FF0000");
        // The edit changes no value, yet the save still counts as a reload; with the one before it
        // that makes 2.
        Save("boards.json", root => { });

        Assert.Equal(Color.FromBytes(0xFF, 0, 0), material.Color);
        Assert.Equal("Needs a restart: boards.json", Note());
        Assert.Equal(2, _watch.Reloads);
    }

    [Fact]
    public void A_saved_translation_reaches_the_screens_that_speak_it_and_one_lacking_a_text_is_refused()
    {
        var language = _engine.FindFirst<WheelGame.Desktop.Settings.GameLanguage>()!;
        language.ChooseNext();
        var caption = _engine.FindAll<TextKey>(includeInactive: true).Single(key => key.key == "swipeToSpin").SceneObject.Find<Tovrin.Platform.Ui.Text>()!;
        Assert.Equal("Wischen zum Drehen", caption.Content);

        Save("texts.de.json", root => root["swipeToSpin"] = "Zum Drehen wischen");

        Assert.Equal("Zum Drehen wischen", caption.Content);
        Assert.Equal("Applied text swipeToSpin (de)", Note());

        Save("texts.de.json", root => root.Remove("swipeToSpin"));

        Assert.Equal("Zum Drehen wischen", caption.Content);
        Assert.Equal("Content not applied, the game goes on with the last good content: Bad content in texts.de.json: swipeToSpin: is missing", Note());
    }

    [Fact]
    public void A_saved_text_that_no_string_can_carry_is_refused_naming_the_file_and_the_field()
    {
        _content.Replace("texts.json", "\"Tap to start\"", "\"Tap \\ud800 to start\"");
        _watch.MarkChanged();
        _engine.Run(_watch.quietFrames + 2, Frame);

        Assert.Equal("Content not applied, the game goes on with the last good content: Bad content in texts.json: tapToStart: holds a text that no string can carry (a lone surrogate such as \\ud800)", Note());
        Assert.Empty(_log.Errors);
    }

    public void Dispose()
    {
        // The engine quits before the folder it was loaded from is disposed.
        _engine.Quit();
        _content.Dispose();
    }

    /// <summary>
    /// Returns the node inside the given tree, so a write to it lands in the file being edited;
    /// Single throws if the type is missing or listed twice.
    /// </summary>
    private static JsonObject Track(JsonObject economy, string type) =>
        economy["upgrades"]!.AsArray().Single(t => (string?)t!["type"] == type)!.AsObject();

    // Saves a file as an editor would and tells the watch, as the folder watcher would, at a known frame.
    private void Save(string file, Action<JsonObject> change)
    {
        _content.Edit(file, change);
        _watch.MarkChanged();
        // The watch waits for quietFrames frames without a further change before it reloads; the
        // two extra frames let the reload happen and its effects show.
        _engine.Run(_watch.quietFrames + 2, Frame);
    }

    private string Note() => _engine.FindFirst<DesignerNote>()!.Shown;
}
