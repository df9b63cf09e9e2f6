using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Platform.Hosting;

/// <summary>
/// The one loop that runs an engine's frames, for a window and without one alike. Each frame: the surface (if
/// any) hands in what came since the last frame, the engine steps by what the <see cref="IFrameTimeSource"/>
/// says, and the surface draws it. The loop ends when the application quits, the surface goes away, or the
/// frames it was asked for have run; a host only chooses the time source, the surface and how many frames.
/// </summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private readonly IFrameTimeSource _time;
    private readonly IFrameSurface? _surface;

    /// <summary>A loop stepping <paramref name="engine"/> by <paramref name="time"/>, shown on <paramref name="surface"/> (none: headless).</summary>
    public FrameLoop(Engine engine, IFrameTimeSource time, IFrameSurface? surface = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _surface = surface;
    }

    /// <summary>Runs before each frame with its number (the first is 1): to ask for a picture of a known frame, say.</summary>
    public Action<long>? BeforeFrame { get; init; }

    /// <summary>Runs after each frame that was drawn, before the next: to wait for something the next frame must see.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Frames stepped by this loop so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Why the last <see cref="Run"/> or <see cref="RunFrame"/> stopped; null while frames go on.</summary>
    public FrameLoopEnd? End { get; private set; }

    /// <summary>Runs frames until the application quits, the surface goes away, or <paramref name="frames"/> more have run (none given: no limit).</summary>
    public FrameLoopEnd Run(long? frames = null)
    {
        for (long run = 0; frames is not { } limit || run < limit; run++)
        {
            if (!RunFrame())
            {
                return End!.Value;
            }
        }

        End = FrameLoopEnd.FrameCount;
        return FrameLoopEnd.FrameCount;
    }

    /// <summary>
    /// One frame: what came in, one engine step, drawing. False when the loop should end, with <see cref="End"/>
    /// saying why; a frame whose step asked to quit is not drawn.
    /// </summary>
    public bool RunFrame()
    {
        End = null;
        if (_engine.Application.IsQuitRequested)
        {
            return Stop(FrameLoopEnd.Quit);
        }

        var frame = FramesRun + 1;
        BeforeFrame?.Invoke(frame);
        if (_surface is not null && !_surface.BeginFrame())
        {
            return Stop(FrameLoopEnd.SurfaceClosed);
        }

        _engine.Step(_time.SecondsOf(frame));
        FramesRun = frame;
        if (_engine.Application.IsQuitRequested)
        {
            return Stop(FrameLoopEnd.Quit);
        }

        _surface?.EndFrame();
        AfterFrame?.Invoke();
        return true;
    }

    private bool Stop(FrameLoopEnd end)
    {
        End = end;
        return false;
    }
}
