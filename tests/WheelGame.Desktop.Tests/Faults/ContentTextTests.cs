/*
 * Checks that content with broken surrogate escapes or too deep nesting is refused with an exact
 * message, first by calling the loader directly and then by running the game as a process. Each
 * case swaps a piece of a content file for a damaged one in a fixture.
 */
using Tovrin.Testing;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>Content text the JSON parser lets through but no string can hold, or nested past the parser's limit.</summary>
public sealed class ContentTextTests
{
    /// <summary>
    /// The doubled backslash puts the six characters of the escape into the message, not the
    /// surrogate itself.
    /// </summary>
    private const string NoString = "holds a text that no string can carry (a lone surrogate such as \\ud800)";

    [Theory]
    [InlineData("texts.json", "\"Tap to start\"", "\"Tap \\ud800 to start\"", "texts.json: tapToStart: " + NoString)]
    [InlineData("texts.pt-BR.json", "\"Toque para começar\"", "\"Toque \\ud800\"", "texts.pt-BR.json: tapToStart: " + NoString)]
    [InlineData("boards.json", "\"Six\"", "\"\\udfffSix\"", "boards.json: boards[1].name: " + NoString)]
    [InlineData("texts.json", "\"tapToStart\"", "\"tap\\ud800\"", "texts.json: (file): " + NoString)]
    [InlineData("boards.json", "\"boards\"", "\"deep\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]], \"boards\"", "boards.json: (file): nests objects and lists deeper than 64 levels at line 2")]
    public void Text_no_string_can_carry_or_nested_too_deeply_is_refused_naming_the_file_and_the_field(string file, string old, string replacement, string fault)
    {
        using var content = new ContentFixture();
        content.Replace(file, old, replacement);

        Assert.False(ContentLoader.TryLoad(content.Folder, out _, out var refused));

        Assert.Equal("Bad content in " + fault, refused!.Message);
    }

    [Theory]
    [InlineData("texts.json", "\"Tap to start\"", "\"\\ud800\"", "Bad content in texts.json: tapToStart: " + NoString)]
    [InlineData("texts.fr.json", "\"tapToStart\": \"Touchez pour jouer\",", "", "Bad content in texts.fr.json: tapToStart: is missing")]
    public void The_game_refuses_such_content_with_exit_2_and_one_line(string file, string old, string replacement, string line)
    {
        using var data = new TempFolder();
        using var content = new ContentFixture();
        content.Replace(file, old, replacement);

        var run = GameProcess.Run("--headless", "--frames", "1", "--content-dir", content.Folder, "--data-dir", data.Path);

        // The whole error output must be this one line, so a stack trace or a second message would
        // fail the test.
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(line, run.Error.Trim());
    }
}
