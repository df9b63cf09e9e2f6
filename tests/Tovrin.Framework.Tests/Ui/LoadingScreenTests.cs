/*
 * Checks an overlay that drives the alpha and the pointer catching of the graphics on its own
 * object and below it. The constructor lays out a backdrop and a child caption, and the tests step
 * a frame to settle the overlay before they fade it. FadeIn brings the game into view, so it takes
 * the overlay to alpha 0; FadeOut covers the game again at alpha 1.
 */
using Tovrin.Framework.Ui;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

public sealed class LoadingScreenTests
{
    private readonly TestEngine _scene = TestEngine.Create();
    private readonly LoadingScreen _overlay;
    private readonly Image _backdrop;
    private readonly Text _caption;

    public LoadingScreenTests()
    {
        var root = _scene.Engine.CreateObject("loading");
        _backdrop = root.Add<Image>();
        // An alpha other than 1 and three distinct channels show that only the alpha is
        // overwritten.
        _backdrop.color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        _caption = _scene.Engine.CreateObject("caption", root.Transform).Add<Text>();
        _overlay = root.Add<LoadingScreen>();
    }

    private float[] Alphas => [_backdrop.color.A, _caption.color.A];

    [Fact]
    public void Starts_opaque_keeping_each_colour()
    {
        _scene.Engine.Step(0.02f);

        Assert.Equal([1f, 1f], Alphas);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), _backdrop.color);
        Assert.True(_overlay.IsShown);
    }

    [Fact]
    public void Fading_in_hides_the_overlay_once_and_lets_taps_through_and_fading_out_brings_it_back()
    {
        _scene.Engine.Step(0.02f);

        // The overlay is already shown, so this fade has nothing to change.
        _overlay.FadeOut();
        Assert.Equal([1f, 1f], Alphas);

        _overlay.FadeIn();
        // No frame runs after the call: with the default duration the fade is complete when FadeIn
        // returns.
        Assert.Equal([0f, 0f], Alphas);
        Assert.False(_backdrop.catchesPointer);

        // Marks the hidden overlay with an alpha no fade would leave, so a second FadeIn that did
        // any work would show.
        _overlay.SetAlpha(0.5f);
        _overlay.FadeIn();
        Assert.Equal([0.5f, 0.5f], Alphas);

        _overlay.FadeOut();
        Assert.Equal([1f, 1f], Alphas);
        Assert.True(_backdrop.catchesPointer);
    }

    [Fact]
    public void A_graphic_laid_out_to_let_taps_through_keeps_doing_so_while_the_overlay_is_shown()
    {
        _caption.catchesPointer = false;
        _scene.Engine.Step(0.02f);
        Assert.Equal((true, false), (_backdrop.catchesPointer, _caption.catchesPointer));

        _overlay.FadeIn();
        _overlay.FadeOut();

        Assert.Equal((true, false), (_backdrop.catchesPointer, _caption.catchesPointer));
    }

    [Fact]
    public void A_fade_runs_over_its_duration_in_real_time()
    {
        _overlay.fadeDuration = 1f;
        _scene.Engine.Step(0.02f);
        _scene.Engine.Time.TimeScale = 0f;

        _overlay.FadeIn();
        // With the time scale at 0 only unscaled time advances: 0.75 of 1 second takes alpha from
        // 1 to 0.25.
        _scene.Engine.Run(3, 0.25f);
        Assert.Equal(0.25f, _backdrop.color.A, 3);

        // Turning back midway starts from where the fade stands.
        _overlay.FadeOut();
        _scene.Engine.Run(5, 0.25f);
        Assert.Equal([1f, 1f], Alphas);
    }
}
