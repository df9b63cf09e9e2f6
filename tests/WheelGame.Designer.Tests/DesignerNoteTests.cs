using WheelGame.Designer;
using WheelGame.Designer.Watching;

namespace WheelGame.Designer.Tests;

public sealed class DesignerNoteTests
{
    // A long note is broken at spaces into lines short enough to read on the smallest window, losing no word.
    [Theory]
    [InlineData("spin.json applied")]
    [InlineData("Bad content in economy.json: upgrades[0].baseCost: must be greater than 0 (it is 0); the change is not applied")]
    [InlineData("economy.json: a_single_word_longer_than_any_line_there_is_stays_whole_on_its_own_line and then more")]
    public void A_long_note_is_broken_at_spaces_into_short_lines(string line)
    {
        var wrapped = DesignerNote.Wrapped(line);

        Assert.Equal(line, wrapped.Replace('\n', ' '));
        Assert.All(wrapped.Split('\n'), part => Assert.True(part.Length <= 52 || !part.Contains(' ', StringComparison.Ordinal), $"\"{part}\" is too long"));
        Assert.Equal(line.Length > 52, wrapped.Contains('\n', StringComparison.Ordinal));
    }
}
