/*
 * Drives the language choice through the shipped game and through `GameLanguage` itself. The first
 * tests boot a game, step the settings panel's language and read the texts back from the scene;
 * the theories check which language a start picks and which culture formats the numbers. The
 * catalogue is loaded once and shared by the tests, while each test makes its own game and store.
 */
using System.Globalization;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Panels;
using WheelGame.Desktop.Settings;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests.Languages;

/// <summary>The language chosen on the settings panel, spoken at once by every screen and kept for the next start.</summary>
public sealed class LanguageSwitchTests
{
    private static readonly LanguageCatalogue Shipped = ShippedLanguages();

    [Fact]
    public void Choosing_german_on_the_settings_panel_changes_every_text_at_once_and_is_kept_for_the_next_start()
    {
        var store = new MemoryPreferencesStore();
        var game = new ShippedGame(store: store);
        game.RunPastBoot();
        var menu = game.Find<PauseMenu>();
        menu.Open();
        menu.ShowSettings();

        // One step from the starting language lands on German, so the order of the catalogue
        // matters to this test.
        menu.NextLanguage();

        // A fresh `PlayerSettings` over the same store shows that the choice was stored, not just
        // held by the menu.
        Assert.Equal("de", new PlayerSettings(store).Language);
        Assert.Equal("Deutsch", menu.languageText!.Content);
        Assert.Equal("Aus", menu.muteText!.Content);
        Assert.Equal(["Einkommen", "Brett", "Feld", "Fusion"], CardLabels(game));
        Assert.Equal("Tippen zum Starten", Shown(game, "tapToStart"));
        Assert.Equal("Level geschafft!", Shown(game, "levelComplete"));
        Assert.Equal("Einstellungen", Shown(game, "settings"));
        Assert.Equal("Sprache", Shown(game, "language"));
        menu.ImportSave();
        Assert.Equal("Lege zuerst einen Spielstand als saves/import.json in den Datenordner", menu.statusText!.Content);

        // A second game given only the first one's store stands for the next start.
        var again = new ShippedGame(store: store);
        again.RunPastBoot();
        Assert.Equal(["Einkommen", "Brett", "Feld", "Fusion"], CardLabels(again));
    }

    [Fact]
    public void Every_keyed_text_shows_its_content_text_in_each_language_in_turn()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var menu = game.Find<PauseMenu>();
        // Inactive objects are included, so texts on closed panels must change as well.
        var keyed = game.Engine.FindAll<TextKey>(includeInactive: true);
        Assert.NotEmpty(keyed);

        // The game starts in English, the first of the catalogue, so the walk begins at the second
        // language and ends on English, which also proves that the step wraps round.
        foreach (var texts in Shipped.Languages.Skip(1).Append(Shipped.English))
        {
            menu.NextLanguage();

            Assert.Equal(texts.LanguageName, menu.languageText!.Content);
            Assert.All(keyed, key => Assert.Equal(texts[key.key], key.SceneObject.Find<Text>()!.Content));
        }
    }

    [Fact]
    public void In_german_the_prices_group_thousands_with_a_dot_and_the_values_use_a_decimal_comma()
    {
        var store = new MemoryPreferencesStore();
        var game = new ShippedGame(store: store);
        game.RunPastBoot();
        var income = game.Find<Player>().incomeUpgrade!;
        // The first level with a price of four to six digits, so the text holds exactly one group
        // separator. `First` throws if none of the 200 levels has one.
        income.Level = Enumerable.Range(1, 200).First(level => income.GetCost(level) is >= 1000 and < 1_000_000);
        var cost = (int)income.GetCost(income.Level);

        game.Find<PauseMenu>().NextLanguage();

        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        var card = game.Engine.FindAll<UpgradeButton>(includeInactive: true).Single(button => button.Type == UpgradeType.Income);
        // The expected text is put together by hand: 1005 gives "1.005", where the `000` format
        // keeps the zeros of the last group.
        Assert.Equal($"{cost / 1000}.{cost % 1000:000}{income.suffix}", card.costText!.Content);
        Assert.Contains(",", card.helperText!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// A stored language wins if it is shipped. Otherwise the system's language is matched even
    /// across regions, as pt-PT finds pt-BR, and English is what remains: for ja-JP, and for the
    /// empty name, which is the invariant culture.
    /// </summary>
    [Theory]
    [InlineData("", "de-AT", "de")]
    [InlineData("", "pt-PT", "pt-BR")]
    [InlineData("", "fr-CA", "fr")]
    [InlineData("", "es-MX", "es")]
    [InlineData("", "ja-JP", "en")]
    [InlineData("", "", "en")]
    [InlineData("fr", "de-DE", "fr")]
    [InlineData("xx", "es-ES", "es")]
    public void The_game_starts_in_the_chosen_language_else_the_systems_else_english(string stored, string system, string expected)
    {
        var settings = new PlayerSettings(new MemoryPreferencesStore()) { Language = stored };

        Assert.Equal(expected, GameLanguage.Starting(Shipped, settings, CultureInfo.GetCultureInfo(system)).Language);
    }

    /// <summary>
    /// The system's culture counts only when it speaks the chosen language: de-CH is kept for
    /// German, but French beside it gets fr-FR. A forced culture beats both, as ja-JP does in the
    /// last row.
    /// </summary>
    [Theory]
    [InlineData("de", "", null, "de-DE")]
    [InlineData("pt-BR", "", null, "pt-BR")]
    [InlineData("en", "en-GB", null, "en-GB")]
    [InlineData("de", "de-CH", null, "de-CH")]
    [InlineData("fr", "de-CH", null, "fr-FR")]
    [InlineData("de", "en-US", "ja-JP", "ja-JP")]
    public void Numbers_follow_the_language_keep_the_systems_own_variant_and_yield_to_a_forced_culture(string language, string system, string? forced, string expected)
    {
        var game = new ShippedGame();
        // The chooser is made by hand and its fields set directly, so the result depends on the
        // row and not on the machine's culture.
        var chooser = game.Engine.CreateObject("Chooser").Add<GameLanguage>();
        chooser.catalogue = Shipped;
        chooser.systemCulture = CultureInfo.GetCultureInfo(system);
        chooser.forcedCulture = forced is null ? null : CultureInfo.GetCultureInfo(forced);

        Assert.Equal(expected, chooser.NumberCulture(Shipped.Find(language)!).Name);
    }

    /// <summary>
    /// `Single` makes a card with no keyed text, or with two, fail here rather than give a wrong
    /// label.
    /// </summary>
    private static List<string> CardLabels(ShippedGame game) =>
        [.. game.Engine.FindAll<UpgradeButton>(includeInactive: true).Select(button =>
            button.SceneObject.FindAllInDescendants<TextKey>(includeInactive: true).Single().SceneObject.Find<Text>()!.Content)];

    /// <summary>
    /// Reads the first text with the key, even on a hidden panel; other texts sharing that key are
    /// not looked at.
    /// </summary>
    private static string Shown(ShippedGame game, string key) =>
        game.Engine.FindAll<TextKey>(includeInactive: true).First(keyed => keyed.key == key).SceneObject.Find<Text>()!.Content;

    private static LanguageCatalogue ShippedLanguages()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        return content!.Languages;
    }
}
