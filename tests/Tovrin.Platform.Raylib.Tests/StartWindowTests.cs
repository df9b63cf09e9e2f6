/*
 * Opens real start windows to check two things: that a font atlas made for one title finds room
 * for each of its glyphs, and that a GameWindow can take over a window already open and close it
 * in the end. Open is the shared first step, and fails the test with the reason when no window can
 * be had.
 */
using System.Numerics;
using Raylib_cs;
using Tovrin.Platform.Core;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Text;
using OurColor = Tovrin.Platform.Rendering.Color;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>The window opened before the game: its splash, and the game's window taking it over.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartWindowTests(VirtualScreen screen)
{
    private static readonly SplashPicture Splash = new(
        new OurColor(0.2f, 0.4f, 0.7f), new OurColor(0.4f, 0.7f, 0.95f), new OurColor(0.1f, 0.2f, 0.55f),
        new OurColor(1f, 0.8f, 0.25f), new Vector2(0f, 170f), 340f, OurColor.White, 280f,
        "Tovrin Spin", OurColor.White, new Vector2(0f, -110f), 128f);

    // The splash's title at the pixel sizes a 960 and a 1920 pixel high window draw it at, and a longer name.
    [SkippableTheory]
    [InlineData("Tovrin Spin", 64)]
    [InlineData("Tovrin Spin", 128)]
    [InlineData("Wheel of Quick Fortunes", 64)]
    public void An_atlas_of_a_few_large_glyphs_holds_every_one_of_them(string title, int pixelSize)
    {
        screen.Require();
        using var window = Open();
        // Each character is kept once, in order of first appearance, so "Tovrin Spin" gives 9
        // codepoints. The check below relies on glyph i of the font being codepoints[i].
        var codepoints = title.EnumerateRunes().Select(rune => rune.Value).Distinct().ToArray();

        using var atlas = new FontAtlas(FontLibrary.ReadFontFile(), pixelSize, codepoints, onlyAtItsSize: true);

        Assert.True(atlas.IsLoaded);
        // A space has nothing to draw, so its empty rectangle is no fault. The rest are gathered
        // as characters, so that a failure names the glyphs left out.
        var missing = Enumerable.Range(0, atlas.Font.GlyphCount).Where(i => codepoints[i] != ' ' && !HasRoom(atlas.Font, i)).Select(i => (char)codepoints[i]);
        Assert.Empty(missing);
    }

    [SkippableFact]
    public void The_game_window_takes_the_start_window_over_and_closes_it_once_it_is_done()
    {
        screen.Require();
        var start = Open();
        start.Draw(Splash);
        Assert.NotNull(start.FirstFrameAt);
        var engine = new Engine(new EngineOptions { Log = new Log(new MemoryLogSink()) });

        using (var window = new GameWindow(engine, new GameWindowOptions()))
        {
            Assert.True(window.Open(start));
            // Disposed only after the game's window has taken over; from then on that window alone
            // decides when the real one closes.
            start.Dispose();
            Assert.True(Ray.IsWindowReady(), "the start window's disposal leaves the game's window open");
            // Ending on the frame count shows that the loop ran its three frames and was not
            // stopped by a closing window.
            Assert.Equal(FrameLoopEnd.FrameCount, new FrameLoop(engine, new FixedFrameTime(FixedFrameTime.SixtiethOfASecond), window).Run(3));
            Assert.Equal(3, window.FramesPresented);
        }

        // Leaving the using block has disposed the game's window, which must have closed the one
        // it took over.
        Assert.False(Ray.IsWindowReady());
    }

    /// <summary>
    /// Recs is a raw pointer with no bounds check, so glyph must be below the font's GlyphCount. A
    /// rectangle without width or height means the glyph was given no place.
    /// </summary>
    private static unsafe bool HasRoom(Font font, int glyph) => font.Recs[glyph].Width > 0 && font.Recs[glyph].Height > 0;

    /// <summary>
    /// TryOpen reports failure through null and a reason, which becomes the assert's message. The
    /// caller owns the window and disposes it.
    /// </summary>
    private static StartWindow Open()
    {
        var window = StartWindow.TryOpen(new GameWindowOptions { Width = 540, Height = 960 }, verticalSync: false, new Log(new MemoryLogSink()), out var failure);
        Assert.True(window is not null, failure);
        return window;
    }
}
