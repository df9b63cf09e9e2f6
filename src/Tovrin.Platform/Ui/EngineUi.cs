using Tovrin.Platform.Core;
using Tovrin.Platform.Input;

namespace Tovrin.Platform.Ui;

/// <summary>How an engine reaches its interface hit testing.</summary>
public static class EngineUi
{
    extension(Engine engine)
    {
        /// <summary>The UI's hit testing and click routing; the engine's touch input asks it what a finger is over.</summary>
        public UiHitTester Ui => engine.Part<UiHitTester>();

        /// <summary>The button the keyboard or a controller has focused, and the moves between buttons.</summary>
        public UiFocus Focus => engine.Part<UiFocus>();
    }
}
