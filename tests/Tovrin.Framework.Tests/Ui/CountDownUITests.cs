/*
 * Steps an engine by hand and reads what a countdown leaves in its text, in Remaining and in its
 * finished event. Each test builds one through MakeCountdown and hooks a counter to the event
 * before the first frame runs.
 */
using Tovrin.Framework.Ui;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

public sealed class CountDownUITests
{
    private readonly TestEngine _scene = TestEngine.Create();

    [Fact]
    public void Counts_whole_seconds_down_and_fires_once_on_the_frame_it_reaches_zero()
    {
        var (countdown, text) = MakeCountdown(3);
        var fired = 0;
        countdown.onCountDownFinished.AddListener(() => fired++);
        var shown = new List<string>();

        // Quarter seconds are exact, so the twelfth frame lands on 0 itself, not below it.
        for (var frame = 0; frame < 16; frame++)
        {
            _scene.Engine.Step(0.25f);
            shown.Add(text.Content);
            Assert.Equal(frame >= 11 ? 1 : 0, fired);
        }

        // The text is the remaining time rounded up: 2.25 reads 3 and 2.0 reads 2. The first step
        // already counts, so 3 stays for three frames and not four.
        Assert.Equal(["3", "3", "3", "2", "2", "2", "2", "1", "1", "1", "1", "0", "0", "0", "0", "0"], shown);
        Assert.Equal(0f, countdown.Remaining);
    }

    [Fact]
    public void A_countdown_that_overshoots_zero_stops_at_zero()
    {
        var (countdown, text) = MakeCountdown(1);
        var fired = 0;
        countdown.onCountDownFinished.AddListener(() => fired++);

        // Four steps of 0.3 make 1.2 seconds against a duration of 1, so without a clamp Remaining
        // would end near -0.2.
        _scene.Engine.Run(4, 0.3f);

        Assert.Equal((1, "0", 0f), (fired, text.Content, countdown.Remaining));
    }

    [Fact]
    public void A_countdown_of_zero_never_shows_and_never_fires()
    {
        var (countdown, text) = MakeCountdown(0);
        var fired = 0;
        countdown.onCountDownFinished.AddListener(() => fired++);

        _scene.Engine.Run(10, 0.25f);

        Assert.Equal((0, string.Empty), (fired, text.Content));
    }

    private (CountDownUI Countdown, Text Text) MakeCountdown(int duration)
    {
        var holder = _scene.Engine.CreateObject("countdown");
        var text = holder.Add<Text>();
        var countdown = holder.Add<CountDownUI>();
        // Set after the component is added, so these tests rely on the duration being read no
        // earlier than the first step.
        countdown.duration = duration;
        return (countdown, text);
    }
}
