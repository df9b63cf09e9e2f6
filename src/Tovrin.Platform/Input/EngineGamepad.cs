using Tovrin.Platform.Core;

namespace Tovrin.Platform.Input;

/// <summary>How an engine reaches its controller input.</summary>
public static class EngineGamepad
{
    extension(Engine engine)
    {
        /// <summary>The controller's buttons and stick; this frame's state is taken at the frame's input stage.</summary>
        public GamepadInput Gamepad => engine.Part<GamepadInput>();
    }
}
