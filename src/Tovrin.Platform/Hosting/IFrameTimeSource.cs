namespace Tovrin.Platform.Hosting;

/// <summary>
/// How far each frame advances the engine: a fixed step, the measured time between frames, or what a recording
/// says. The one thing about time that a host chooses; the <see cref="FrameLoop"/> asks it once per frame.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>The seconds frame <paramref name="frame"/> (the first is 1) advances the engine by; frames are asked for in order.</summary>
    float SecondsOf(long frame);
}
