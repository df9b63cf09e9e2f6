using Tovrin.Platform.Core;

namespace WheelGame.Desktop.Hosting;

/// <summary>What runs the engine's frames until the game ends: a window, or a headless loop.</summary>
public interface IGameHost
{
    /// <summary>Runs frames until the game quits or the frame budget is spent; answers the exit code.</summary>
    int Run(Engine engine);
}
