/*
 * Checks the application state an engine exposes: quitting, quality level, focus, pause and screen
 * size. Each test drives a fresh engine through its public calls and counts what reaches
 * subscribers or components.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Device;

public sealed class ApplicationTests
{
    private sealed class QuitListener : Component
    {
        public int Quits;

        protected internal override void OnApplicationQuitting() => Quits++;
    }

    [Fact]
    public void Quitting_tells_every_component_once_and_raises_the_event()
    {
        var (engine, _) = TestEngine.Create();
        var listener = engine.CreateObject("listener").Add<QuitListener>();
        var hidden = engine.CreateObject("hidden");
        var hiddenListener = hidden.Add<QuitListener>();
        // An inactive object's component still has to hear about quitting, so hiddenListener is
        // expected to count 1 as well.
        hidden.SetActive(false);
        var raised = 0;
        engine.Application.QuitRequested.Subscribe(() => raised++);

        engine.Quit();
        // The repeated request must add nothing, so the three counts stay at 1.
        engine.Quit();

        Assert.Equal((1, 1, 1), (listener.Quits, hiddenListener.Quits, raised));
        Assert.True(engine.Application.IsQuitRequested);
        Assert.False(engine.Application.IsRunning);
    }

    [Fact]
    public void Quality_focus_and_pause_report_only_changes()
    {
        var (engine, _) = TestEngine.Create();
        var application = engine.Application;
        var qualities = new List<int>();
        var focus = new List<bool>();
        application.QualityChanged.Subscribe(qualities.Add);
        application.FocusChanged.Subscribe(focus.Add);

        application.QualityLevel = 1;
        application.QualityLevel = 1;
        // There are three levels, so 99 is cut to the last index, 2. The repeated 1 before it is
        // not reported, which leaves [1, 2].
        application.QualityLevel = 99;
        // The application starts out focused, so this report changes nothing and just the loss of
        // focus is recorded.
        application.ReportFocus(true);
        application.ReportFocus(false);
        application.ReportPause(true);

        Assert.Equal([1, 2], qualities);
        Assert.Equal([false], focus);
        Assert.True(application.IsPaused);
        Assert.Equal(["Low", "Medium", "High"], application.QualityLevels);
    }

    [Fact]
    public void The_screen_keeps_a_positive_size()
    {
        var (engine, _) = TestEngine.Create();

        // Zero and negative sizes are both raised to 1, so code dividing by width or height does
        // not meet a zero.
        engine.Screen.Resize(0, -5);

        Assert.Equal((1, 1), (engine.Screen.Width, engine.Screen.Height));
    }
}
