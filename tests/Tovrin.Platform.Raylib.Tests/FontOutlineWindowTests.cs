/*
 * Checks that an outline is ready before the first text asks for it. The test opens a real window,
 * builds the fonts, and then measures only the request for an outline. Allocation on the calling
 * thread stands in for cost, as it can be compared exactly where time can't.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Samples;
using Tovrin.Platform.Raylib.Text;
using Tovrin.Testing;

namespace Tovrin.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontOutlineWindowTests : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly Log _log = new(new MemoryLogSink());
    private GameWindow? _window;

    public FontOutlineWindowTests(VirtualScreen screen) => _screen = screen;

    // The first light text of its kind on screen (a floating reward, say) must not bake its outline mid-play.
    [SkippableTheory]
    [InlineData(OutlineWidths.Scene)]
    [InlineData(OutlineWidths.Interface)]
    public void The_first_text_outlined_at_a_drawn_width_costs_its_frame_nothing(float share)
    {
        OpenWindow();
        using var fonts = new FontLibrary(_log);
        // Has to come before the measurement, so that the work of building the atlases is not
        // counted.
        fonts.RebuildIfNeeded();
        var atlas = fonts.Pick(24f);

        var before = ThreadAllocations.Mark();
        var outlined = atlas.TryOutline(share, out var outline);
        var allocated = ThreadAllocations.Since(before);

        Assert.True(outlined);
        // The outline must bring a texture of its own, not hand back the plain font's.
        Assert.NotEqual(atlas.Font.Texture.Id, outline.Texture.Id);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The window is still null when OpenWindow stops early. The fonts are disposed as the test
    /// method ends, so they go before the window whose graphics card state they use.
    /// </summary>
    public void Dispose() => _window?.Dispose();

    // Atlases live on the graphics card a window brings.
    private void OpenWindow()
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = _log });
        SampleScene.Build(engine);
        _window = new GameWindow(engine, new GameWindowOptions { Width = 200, Height = 300, ThrottleWhenUnfocused = false });
        Assert.True(_window.Open(), "the window did not open");
    }
}
