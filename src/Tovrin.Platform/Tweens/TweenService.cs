using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>The tweens of one engine, advanced once per frame after the frame routines.</summary>
public sealed class TweenService
{
    private readonly Engine _engine;

    internal TweenService(Engine engine) => _engine = engine;

    internal void Update() => _ = _engine;
}
