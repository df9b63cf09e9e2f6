using Tovrin.Platform.Core;

namespace Tovrin.Platform.Input;

/// <summary>How an engine reaches its touch input.</summary>
public static class EngineInput
{
    extension(Engine engine)
    {
        /// <summary>Fingers, swipes and keys; this frame's events reach the game at the frame's input stage.</summary>
        public TouchInput Input => engine.Part<TouchInput>();
    }
}
