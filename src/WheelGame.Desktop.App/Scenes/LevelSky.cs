using Tovrin.Framework.Helpers.Visuals;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using WheelGame.Desktop.Look;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// A level's look, spawned with the level: the main camera's background (the backdrop's gradient shades from
/// it) and the haze below the board take the level's sky, so each level looks different.
/// </summary>
public sealed class LevelSky : Component
{
    /// <summary>The sky of the level; the game's own sky when the level names none.</summary>
    public Color sky = GameLook.Sky;

    protected override void OnEnabled()
    {
        var camera = Camera.FindMain(Engine);
        if (camera is null)
        {
            return;
        }

        camera.BackgroundColor = sky;
        if (camera.Find<PostProcessHeightFog>() is { } fog)
        {
            fog.fogColor = GameLook.HazeOf(sky);
        }
    }
}
