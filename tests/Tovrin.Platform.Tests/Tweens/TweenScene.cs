using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Tweens;

/// <summary>A headless engine with a captured log, for driving tweens frame by frame.</summary>
internal sealed class TweenScene
{
    public TweenScene() => Engine = new Engine(new EngineOptions { Log = new Log(Log) });

    public MemoryLogSink Log { get; } = new();

    public Engine Engine { get; }

    public TweenService Tweens => Engine.Tweens;

    public Transform NewTransform(string name = "Mover") => Engine.CreateObject(name).Transform;

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="seconds"/> each (at most a third of a
    /// second: the engine clips longer frames).</summary>
    public void Step(float seconds, int frames = 1) => Engine.Run(frames, seconds);
}
