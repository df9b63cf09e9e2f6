/*
 * Checks the text Chronometer prints for a given time and how its timer follows a game: it runs
 * from start to win in scaled time, keeps its value after the win and returns to zero when a new
 * level is loaded.
 */
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;

namespace Tovrin.Framework.Tests.Services;

public sealed class ChronometerTests
{
    /// <summary>
    /// Rounding to milliseconds carries upwards, so 59.9996 s prints as a full minute; 90061.5 s is
    /// a day, 1 h, 1 min and 1.5 s, and the day is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, "  00:00:00:000")]
    [InlineData(3723.4567f, "  01:02:03:457")]
    [InlineData(59.9996f, "  00:01:00:000")]
    [InlineData(90061.5f, "  01:01:01:500")]
    public void The_time_prints_hours_within_a_day_down_to_rounded_milliseconds(float seconds, string expected)
    {
        var scene = new LifecycleScene();
        var chronometer = scene.Engine.CreateObject("clock").Add<Chronometer>();
        chronometer.timer = seconds;

        Assert.Equal(expected, chronometer.GetStats());
    }

    [Fact]
    public void The_stopwatch_follows_the_game_in_scaled_time()
    {
        var scene = new LifecycleScene(c => c.autoStart = false);
        var chronometer = scene.Engine.CreateObject("clock").Add<Chronometer>();
        scene.Step();
        scene.Engine.Time.TimeScale = 0.5f;

        scene.Core.StartGame();
        scene.Engine.Run(60, 1f / 60);
        // 60 frames of 1/60 s at half speed make 0.5 s; four decimals leave room for the error of
        // the float sum.
        Assert.Equal(0.5f, chronometer.timer, 4);

        scene.Core.WinGame();
        scene.Engine.Run(60, 1f / 60);
        Assert.Equal(0.5f, chronometer.timer, 4);
        Assert.False(chronometer.IsRunning);

        scene.Actions.OnNewLevelLoaded.Raise();
        Assert.Equal(0f, chronometer.timer);
    }

    [Fact]
    public void Without_gameplay_following_the_stopwatch_ignores_the_game()
    {
        var scene = new LifecycleScene(c => c.autoStart = false);
        var chronometer = scene.Engine.CreateObject("clock").Add<Chronometer>();
        chronometer.runOnGameplay = false;
        scene.Step();

        scene.Core.StartGame();
        scene.Step(10);

        Assert.Equal(0f, chronometer.timer);
    }
}
