using Tovrin.Platform.Core;

namespace Tovrin.Platform.Device;

/// <summary>How an engine reaches the screen and the running application, and how it quits.</summary>
public static class EngineDevice
{
    extension(Engine engine)
    {
        /// <summary>The drawing surface as the game sees it; the window layer keeps it current.</summary>
        public Screen Screen => engine.Part<Screen>();

        /// <summary>The running application: frame pacing, quality, focus, pause and quit.</summary>
        public Application Application => engine.Part<Application>();

        /// <summary>Tells every component the application is quitting, marks the quit request and writes the
        /// preferences to disk; a second call does nothing.</summary>
        public void Quit()
        {
            var application = engine.Application;
            if (!application.MarkQuit())
            {
                return;
            }

            engine.TellQuitting();
            application.QuitRequested.Raise();
            application.IsRunning = false;
            engine.SavePreferences();
        }
    }
}
