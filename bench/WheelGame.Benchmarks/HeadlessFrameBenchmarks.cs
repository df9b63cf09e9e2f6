using BenchmarkDotNet.Attributes;
using Tovrin.Platform.Core;

namespace WheelGame.Benchmarks;

/// <summary>
/// One headless frame of a kind, timed by the harness: before each timed frame the game plays on, untimed, to the
/// next frame the plan gives that kind, and after the last planned frame it starts again from the same recipe, which
/// plays the same frames. <see cref="HeadlessFrames"/> sets the game, the plan and the kind before a run.
/// </summary>
public class HeadlessFrameBenchmarks
{
    private Engine _engine = null!;
    private int _next;

    internal static HeadlessGame? Game { get; set; }

    internal static FramePlan? Plan { get; set; }

    internal static FrameKinds Kind { get; set; } = FrameKinds.Every;

    [GlobalSetup]
    public void StartGame() => Restart();

    [IterationSetup]
    public void PlayToTheNextFrameOfTheKind()
    {
        while (_next == Plan!.Count || (Plan[_next] & Kind) == 0)
        {
            if (_next == Plan.Count)
            {
                Restart();
                continue;
            }

            _engine.Step(HeadlessGame.Frame);
            _next++;
        }
    }

    [Benchmark]
    public void Frame()
    {
        _engine.Step(HeadlessGame.Frame);
        _next++;
    }

    private void Restart()
    {
        _engine = Game!.Start();
        _next = 0;
        // The last game's objects go now rather than in a collection inside a timed frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
