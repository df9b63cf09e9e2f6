/*
 * Feeds oversized texts to CachedText and FontLibrary and checks the limits each of them keeps.
 * CachedText turns a string into code points, cut at MaxCharacters, and reports from Update
 * whether there was new work; FontLibrary takes those code points through Require and stops adding
 * characters at its own limit.
 */
using System.Text;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Text;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>Whatever a text holds, decoding, measuring and drawing it costs at most a bounded number of glyphs.</summary>
public sealed class TextBoundsTests
{
    [Fact]
    public void A_text_of_a_mebibyte_is_decoded_and_drawn_only_up_to_the_limit()
    {
        var huge = new string('x', 1 << 20);
        var cached = new CachedText();

        Assert.True(cached.Update(huge));
        Assert.Equal(CachedText.MaxCharacters, cached.Count);
        // Position 524288 of the string lies beyond the cut, so its index is clamped to the count.
        Assert.Equal(cached.Count, cached.CodepointIndexOf(1 << 19));

        // A new string showing the same is no new work, even where it differs past the limit.
        Assert.False(cached.Update(new string('x', 1 << 20)));
        Assert.False(cached.Update(huge + "tail"));
        Assert.True(cached.Update(huge[..10]));
        Assert.Equal(10, cached.Count);
    }

    [Fact]
    public void A_cut_never_splits_a_character_written_as_two_halves()
    {
        var cached = new CachedText();

        // The emoji takes two UTF-16 units, the last one allowed and the first one too many, so it
        // is dropped whole instead of leaving half, which would decode as U+FFFD.
        cached.Update(new string('x', CachedText.MaxCharacters - 1) + "😀" + "yyyy");

        Assert.Equal(CachedText.MaxCharacters - 1, cached.Count);
        Assert.DoesNotContain(0xFFFD, cached.Codepoints.ToArray());
    }

    [Fact]
    public void Texts_asking_for_ever_more_characters_leave_the_atlases_bounded_and_say_so_once()
    {
        var sink = new MemoryLogSink();
        using var fonts = new FontLibrary(new Log(sink));
        var everything = new StringBuilder();
        for (var codepoint = 0x4E00; codepoint < 0x4E00 + 20000; codepoint++)
        {
            everything.Append((char)codepoint);
        }

        var cached = new CachedText();
        // Slices of at most MaxCharacters keep the cut from dropping any of the 20000 characters
        // before Require sees them.
        for (var start = 0; start < everything.Length; start += CachedText.MaxCharacters)
        {
            cached.Update(everything.ToString(start, Math.Min(CachedText.MaxCharacters, everything.Length - start)));
            fonts.Require(cached.Codepoints);
        }

        Assert.Equal(2048, fonts.CodepointCount);
        Assert.Equal(["Texts use more than 2048 different characters; the others are drawn as a placeholder"], sink.Warnings);
    }
}
