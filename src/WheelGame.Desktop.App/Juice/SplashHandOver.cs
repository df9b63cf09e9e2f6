using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;

namespace WheelGame.Desktop.Juice;

/// <summary>Lets the game in once the boot scene has gone: the main scene's overlay, the same picture as the boot
/// splash, then fades away, so the player sees one smooth reveal rather than two scenes swapping.</summary>
public sealed class SplashHandOver : Component
{
    public int bootSceneIndex;

    protected override void OnFrame()
    {
        if (Engine.Scenes.FindLoaded(bootSceneIndex) is not null)
        {
            return;
        }

        LoadingScreen.Instance?.FadeIn();
        Enabled = false;
    }
}
