/*
 * Checks that TimeGod moves the engine's time scale towards its timeScale target by 0.02 per
 * physics step, lands on it when closer than that, and replaces a target that is too low. The
 * constructor adds a TimeGod to a fresh scene; each test sets the scale, steps the engine and
 * reads the scale back.
 */
using WheelGame.Services;

namespace WheelGame.Tests;

public sealed class TimeGodTests
{
    private readonly GameScene _scene = new();
    private readonly TimeGod _timeGod;

    public TimeGodTests()
    {
        _timeGod = _scene.Engine.CreateObject("time").Add<TimeGod>();
    }

    private float TimeScale
    {
        get => _scene.Engine.Time.TimeScale;
        set => _scene.Engine.Time.TimeScale = value;
    }

    [Fact]
    public void Rises_by_one_physics_step_per_step_and_settles_exactly_on_the_target()
    {
        // The target is left alone, so this run relies on TimeGod starting with a target of 1.
        TimeScale = 0.2f;
        var seen = new List<float>();

        // One physics step per frame: each frame lasts exactly one fixed step of the scale it starts with.
        for (var i = 0; i < 45; i++)
        {
            _scene.Engine.Step(0.02f / TimeScale);
            seen.Add(TimeScale);
        }

        Assert.Equal(0.22f, seen[0], 5);
        Assert.Equal(0.24f, seen[1], 5);
        // No step falls back or exceeds 0.02. From 0.2 the target takes 40 steps, so the last
        // frames must hold it.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0f, 0.02f + 1e-5f));
        Assert.Equal(1f, seen[^1]);
    }

    [Theory]
    [InlineData(0.995f, 1f, 1f)]
    [InlineData(1.5f, 1f, 1.48f)]
    [InlineData(1f, 3f, 1.02f)]
    public void One_step_moves_or_snaps_towards_the_target(float start, float target, float expected)
    {
        _timeGod.timeScale = target;
        TimeScale = start;

        _scene.Engine.Step(0.02f / start);

        Assert.Equal(expected, TimeScale, 5);
    }

    [Theory]
    [InlineData(0.01f, "0.01")]
    [InlineData(float.NaN, "NaN")]
    public void A_target_below_the_lowest_scale_aims_at_the_lowest_with_one_warning(float target, string shown)
    {
        _timeGod.timeScale = target;
        TimeScale = 0.06f;

        // The first step already reaches 0.05; the further ones would expose a repeated warning.
        _scene.Engine.Run(5, 0.02f / 0.05f);

        Assert.Equal(TimeGod.LowestTimeScale, TimeScale);
        Assert.Equal([$"Time scale {shown} is below the lowest of 0.05; 0.05 is used"], _scene.Sink.Warnings);
    }
}
