/*
 * Loads the game's default content folder and looks up the characters of its language texts in the
 * character map read from the font embedded in the game's assembly. The misses are gathered in one
 * list, so a failure names them together.
 */
using System.Reflection;
using System.Text;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Tests.Languages;

/// <summary>Every character of every shipped language is one the bundled font draws, so no text shows a box.</summary>
public sealed class LanguageGlyphTests
{
    private static readonly FontCharacters Font = FontCharacters.Read(BundledFont());

    [Fact]
    public void The_font_draws_every_character_of_every_language()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);

        // Runes, not chars: a character above U+FFFF is two chars but one rune, and is looked up
        // whole.
        var missing = (from texts in content!.Languages.Languages
                       from name in ScreenTexts.Names
                       from rune in texts[name].EnumerateRunes()
                       where !Font.Draws(rune.Value)
                       select $"{ScreenTexts.FileNameOf(texts.Language)} {name}: U+{rune.Value:X4} '{rune}'").ToList();

        Assert.Empty(missing);
    }

    /// <summary>
    /// The absent characters matter here: a reader that answered true to everything would let the
    /// test above pass.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('ß', true)]
    [InlineData('ç', true)]
    [InlineData('ã', true)]
    [InlineData('¡', true)]
    [InlineData('’', true)]
    [InlineData('Ж', true)]
    [InlineData('ب', false)]
    [InlineData('中', false)]
    public void The_character_map_reader_tells_drawn_characters_from_absent_ones(char character, bool drawn)
    {
        Assert.Equal(drawn, Font.Draws(character));
    }

    private static byte[] BundledFont()
    {
        var assembly = typeof(GameWindow).Assembly;
        // `Single` throws unless exactly one .ttf is embedded, which would fail the whole class
        // through its static field.
        var name = assembly.GetManifestResourceNames().Single(resource => resource.EndsWith(".ttf", StringComparison.Ordinal));
        using var stream = assembly.GetManifestResourceStream(name)!;
        var font = new byte[stream.Length];
        stream.ReadExactly(font);
        return font;
    }
}
