using Tovrin.Framework.Services;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Look;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// Lays out the boot scene: a camera on the sky, the splash, and the remote configuration facade, which fetches
/// the remote values, brings the main scene in alongside and unloads the boot scene after its minimum time.
/// </summary>
public sealed class BootSceneBuilder(GameContent content)
{
    public const string SceneName = "Boot";

    private readonly GameContent _content = content ?? throw new ArgumentNullException(nameof(content));

    public SceneDefinition Definition(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SceneDefinition(SceneName, _ => Build(engine));
    }

    private void Build(Engine engine)
    {
        var camera = engine.CreateObject("Boot Camera");
        camera.Tag = Camera.MainTag;
        camera.Add<Camera>().BackgroundColor = GameLook.Sky;

        SplashBuilder.Build(engine, "Boot Splash", _content.Settings.GameName);

        var facade = engine.CreateObject("RemoteConfig").Add<RemoteConfig>();
        facade.increaseSceneOnLoad = true;
        facade.mainSceneIndex = 1;
        facade.minimumWaitDuration = _content.Settings.BootMinimumSeconds;
    }
}
