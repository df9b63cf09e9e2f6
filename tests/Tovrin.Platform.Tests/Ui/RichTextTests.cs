/*
 * Checks how colour markup becomes plain text plus coloured runs, first in the parser alone and
 * then through a text element in a headless scene. The parser theory flattens each result with
 * Describe, so a whole run list compares as one string, and then checks that the runs tile the
 * text. The two element tests follow state across a sequence of edits on one Text, so the order of
 * their assignments and reads matters.
 */
using Tovrin.Testing;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("", "")]
    [InlineData("a<color=red>b</color>c", "a|b@FF0000FF|c")]
    [InlineData("<color=#00FF00>x</color>", "x@00FF00FF")]
    [InlineData("<color=#FF000080>x</color>", "x@FF000080")]
    [InlineData("<COLOR=Orange>x</Color>", "x@FFA500FF")]
    [InlineData("<color=\"blue\">x</color>", "x@0000FFFF")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a@FF0000FF|b@0000FFFF|c@FF0000FF|d")]
    [InlineData("<color=red>a</color><color=red>b</color>", "ab@FF0000FF")]
    [InlineData("<color=red>left open", "left open@FF0000FF")]
    [InlineData("20.0 ms.<color=green>  (50 fps)</color>", "20.0 ms.|  (50 fps)@008000FF")]
    [InlineData("1 < 2 <color=red>x</color>", "1 < 2 |x@FF0000FF")]
    [InlineData("<color=foo>x</color>", "<color=foo>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x")]
    [InlineData("<color=>x", "<color=>x")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    public void Colour_tags_become_runs_and_anything_malformed_stays_text(string markup, string expected)
    {
        var runs = new List<TextRun>();
        var plain = new RichTextMarkup().Parse(markup, runs);

        Assert.Equal(expected, Describe(plain, runs));
        // Each run must start where the last ended and the total must reach the text's end, so
        // gaps and overlaps fail even when the pieces read correctly.
        var covered = 0;
        foreach (var run in runs)
        {
            Assert.Equal(covered, run.Start);
            covered += run.Length;
        }

        Assert.Equal(plain.Length, covered);
    }

    [Fact]
    public void A_text_reparses_when_its_content_or_rich_text_flag_changes_and_fades_tag_colours_with_its_groups()
    {
        var scene = new UiScene();
        var text = scene.Add<Text>("label", 0f, 0f, 100f, 20f);
        // The group's alpha multiplies into tagged and untagged colours alike: 1 × 0.5 gives the
        // 0.5 expected below.
        text.SceneObject.Add<CanvasGroup>().alpha = 0.5f;

        text.Content = "<color=red>hot</color> cold";
        Assert.Equal("hot cold", text.PlainText);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.ColorOf(text.Runs[0]));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), text.ColorOf(text.Runs[1]));

        // Only the flag changes here, so the markup must be parsed anew without new content being
        // assigned.
        text.richText = false;
        Assert.Equal("<color=red>hot</color> cold", text.PlainText);
        Assert.Null(Assert.Single(text.Runs).TagColor);

        text.Content = null!;
        Assert.Equal(string.Empty, text.PlainText);
        Assert.Empty(text.Runs);
        Assert.Equal("Arial.ttf", text.font);
    }

    [Fact]
    public void A_text_set_from_characters_makes_its_string_only_once_read_and_none_for_the_characters_it_shows()
    {
        var scene = new UiScene();
        var text = scene.Add<Text>("counter", 0f, 0f, 100f, 20f);
        text.Content = "12";
        var shown = text.Content;
        text.SetContent("12");
        var kept = text.Content;
        text.SetContent("13");
        var first = text.PlainText;

        // The window holds nothing but the two SetContent calls; PlainText is read outside it
        // because that read makes the string.
        var before = ThreadAllocations.Mark();
        text.SetContent("<color=red>14</color>");
        text.SetContent("1500");
        var allocated = ThreadAllocations.Since(before);
        var last = text.PlainText;
        // These characters are left unread, so the assignment that follows must win over them.
        text.SetContent("16");
        text.Content = "17";

        Assert.Same(shown, kept);
        Assert.Equal(("13", 0L, "1500"), (first, allocated, last));
        Assert.Equal("17", text.PlainText);
    }

    private static string Describe(string plain, List<TextRun> runs) => string.Join('|', runs.Select(run =>
    {
        var part = plain.Substring(run.Start, run.Length);
        return run.TagColor is { } color ? $"{part}@{Hex(color)}" : part;
    }));

    private static string Hex(Color color) =>
        $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}";

    /// <summary>
    /// Rounds rather than truncates, so a channel stored as 128/255 comes back as 128 (hex 80) even
    /// if the float product lands just below it.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);
}
