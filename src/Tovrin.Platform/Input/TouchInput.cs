using Tovrin.Platform.Core;

namespace Tovrin.Platform.Input;

/// <summary>Fingers, the mouse as finger 0 and the keyboard, fed by the window layer or by tests.</summary>
public sealed class TouchInput
{
    private readonly Engine _engine;

    internal TouchInput(Engine engine) => _engine = engine;

    /// <summary>Delivers this frame's finger events; called by the engine after the start steps.</summary>
    internal void Update() => _ = _engine;
}
